using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Mission;
using Skylance.Game.Services;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Frontend;

/// <summary>
/// The root of the front end: the five entries (missions, armory, settings, extras, exit), the
/// message log the services write to, the background picture, and the hand-over of the input:
/// while <see cref="MainMenuDisabled"/> is set a sub-menu has it. Each menu paces its own input.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const int FrontEndScene = SceneIds.FrontEnd;
    public const string BackgroundPreference = "MainBG";
    public const int EntryCount = 5;
    public const int MissionsEntry = 0;
    public const int ArmoryEntry = 1;
    public const int SettingsEntry = 2;
    public const int ExtrasEntry = 3;
    public const int ExitEntry = 4;

    public const float DefaultReactTime = 1f;
    public const float MenuDelay = 0.35f;
    public const float NavigatePace = 0.25f;
    public const float ChoosePace = 0.5f;
    public const float ExitSaveGrace = 30f;

    /// <summary>The log keeps this many of the latest lines; older ones scroll away.</summary>
    public const int MaxLogLines = MessageLog.MaxLines;

    /// <summary>The main menu's log panel shows this many of them, newest last.</summary>
    public const int ShownLogLines = 5;

    public const string NewGameMessage = "NEW GAME CREATED. PREVIOUS SAVE WILL BE OVERWRITTEN ON EXIT.";
    public const string ExitMessage = "EXITING GAME.\nSAVING GAME. PLEASE WAIT...";

    public SaveManager? thisSaveManager;
    public Button? StartButton;
    public Button? WeaponButton;
    public Text? Text_MessageLog;

    /// <summary>The panel around the log: shown only while there is something to read, as tall as its lines.</summary>
    public RectTransform? LogWindow;

    /// <summary>The panel's height besides its lines (title and margins).</summary>
    public float LogChrome;
    public SceneObject? MissionMenu;
    public Image? Selection;
    public RectTransform?[] Positions = [];
    public SceneObject?[] Menus = [];
    public AudioClip? Sound_Navigate;
    public AudioClip? Sound_Confirm;
    public AudioClip? Sound_Exit;
    public Image? MainBG;
    public Sprite?[] Backgrounds = [];

    private bool GameStarted;

    /// <summary>The five entries: up and down wrap round, and the first reaction waits for the scene to settle.</summary>
    public MenuNavigator Navigator { get; } = new(new MenuPacing(DefaultReactTime, NavigatePace, ChoosePace),
        new FocusList(MissionsEntry, ExitEntry, wraps: true)) { ReadyAt = DefaultReactTime };

    private int SelectionIndex { get => Navigator.Focus.Index; set => Navigator.Focus.Index = value; }

    public static bool MainMenuDisabled { get => FrontEndState.Current.MainMenuDisabled; set => FrontEndState.Current.MainMenuDisabled = value; }



    /// <summary>The main menu of the loaded front end; null elsewhere.</summary>
    public static MainMenu? Current { get => FrontEndState.Current.MainMenu; private set => FrontEndState.Current.MainMenu = value; }

    public int Selected => SelectionIndex;
    public bool Started => GameStarted;

    protected override void OnCreate()
    {
        Current = this;
        // Lines logged while no front end was loaded (a save during a mission) show now.
        var messages = Campaign.Current.Messages;
        messages.KeepThroughReload = false;
        messages.Changed += ShowMessages;
        ShowMessages();
        Campaign.Current.RecordReplaced += ReloadFrontEnd;

        if (GameInput.ConnectedGamepads.Count > 0 && Preferences.Current.GetInt("GamePad") == 1) GameManager.GamePad = true;
        SetBG(Preferences.Current.GetInt(BackgroundPreference));

        MainMenuDisabled = false;
        Clock.TimeScale = 1f;

        if (StartButton is not null) StartButton.Interactable = false;
        if (WeaponButton is not null) WeaponButton.Interactable = false;
        MoveSelection();
    }

    protected override void OnStart()
    {
        if (FrontEndState.Current.Return is { } back)
        {
            FrontEndState.Current.Return = null;
            Restore(back);
        }
        else if (GameManager.ShowMissionMenu) MissionMenu?.SetActive(true);
    }

    /// <summary>The front end just as a replay or demo found it: the entry chosen, the name field as typed, the replay list at its row.</summary>
    private void Restore(FrontEndReturn back)
    {
        SelectionIndex = Math.Clamp(back.MainEntry, MissionsEntry, ExitEntry);
        MoveSelection();
        if (back.Name is { } name) FrontEndState.Current.ServiceViews?.NameEntry?.Restore(name);
        if (back.ReplayRow is { } row && (uint)ExtrasEntry < (uint)Menus.Length && Menus[ExtrasEntry] is { } panel)
        {
            MainMenuDisabled = true;
            panel.SetActive(true);
            panel.GetBehaviour<Menu_Extras>()?.ReturnToReplays(row);
        }
    }

    // ---------- the attract mode ----------

    /// <summary>Seconds without any input on the main menu before a demo mission plays.</summary>
    public const float AttractDelay = 30f;

    private float idleSeconds;

    /// <summary>Seconds since the last input of any kind while the main menu had the keys.</summary>
    public float IdleSeconds => idleSeconds;

    /// <summary>
    /// Counts the time nobody touches anything while the main menu is up (its name field may be
    /// open over it); any input, or a sub-menu taking over, starts the count again. At the attract
    /// delay, where someone can watch, the demo plays.
    /// </summary>
    private void TrackIdle()
    {
        var input = World.Current?.Input;
        if (input is null || input.AnyActivity || MainMenuDisabled || GameManager.ExitGame || OtherViewOpen())
        {
            idleSeconds = 0f;
            return;
        }
        idleSeconds += Clock.UnscaledDeltaTime;
        if (idleSeconds >= AttractDelay && ReplayDeck.Current is { Attended: true, Showing: false } && World.Current is { SceneLoadPending: false } world)
        {
            idleSeconds = 0f;
            StartDemo(world);
        }
    }

    private static bool OtherViewOpen() => FrontEndState.Current.ServiceViews is { } views
        && (views.Leaderboard is { IsOpen: true } || views.SavedGames is { IsOpen: true });

    /// <summary>A kept replay (the best runs first), else the autopilot on the first mission with a fresh seed; the menu as it is comes back afterwards.</summary>
    public void StartDemo(World world)
    {
        FrontEndState.Current.Return = new FrontEndReturn(SelectionIndex, null, FrontEndState.Current.ServiceViews?.NameEntry?.Draft);
        var replays = MissionReplays.Current;
        var playable = replays.Kept().FindAll(static k => k.Playable && k.Best);
        if (playable.Count == 0) playable = replays.Kept().FindAll(static k => k.Playable);
        var next = replays.NextDemoIndex(playable.Count);
        if (next >= 0)
        {
            try
            {
                replays.Watch(world, playable[next].File!, ReplayOrigin.Attract);
                return;
            }
            catch (Exception e) when (e is FormatException or LaunchOptionsException)
            {
                world.WriteLog("the demo replay could not be played: " + e.Message);
            }
        }
        // Not the game's generator: which demo plays must not move the player's own runs.
        replays.Demo(world, Random.Shared.Next(1, int.MaxValue));
    }

    protected override void OnFrame()
    {
        if (!GameStarted)
        {
            if (!GameManager.GameLoaded) return;
            GameStarted = true;
            if (StartButton is not null) StartButton.Interactable = true;
            if (WeaponButton is not null) WeaponButton.Interactable = true;
            return;
        }

        TrackIdle();
        if (MainMenuDisabled || GameManager.ExitGame || !Navigator.Ready) return;
        // The name field over the menu has the keys (typing "S" must not walk the list); the menu waits a moment once it is gone.
        if (GamesServiceViews.HasInput)
        {
            Navigator.Hold(Navigator.Pacing.Confirm);
            return;
        }

        // Down the screen is on through the list.
        if (Navigator.Move(-Navigator.Direction(GameActions.Vertical)))
        {
            SoundManger.UISounds(Sound_Navigate, 1f);
            MoveSelection();
        }

        if (Navigator.Confirmed()) Choose(SelectionIndex);
    }

    /// <summary>A sub-menu gives the input back: the main menu waits a moment, so the confirm that closed the sub-menu does not choose here too.</summary>
    public void TakeInputBack(float pace)
    {
        MainMenuDisabled = false;
        Navigator.Hold(pace);
    }

    protected override void OnDestroyed()
    {
        if (Current == this) Current = null;
        var campaign = Campaign.Current;
        campaign.RecordReplaced -= ReloadFrontEnd;
        campaign.Messages.Changed -= ShowMessages;
        // Leaving the front end wipes the log, unless the front end is only reloading itself.
        if (!campaign.Messages.KeepThroughReload) campaign.Messages.Clear();
    }

    private void MoveSelection()
    {
        if (Selection is null || (uint)SelectionIndex >= (uint)Positions.Length || Positions[SelectionIndex] is not { } target) return;
        Selection.RectTransform.WorldPosition = target.WorldPosition;
    }

    private void Choose(int entry)
    {
        if (entry == ExitEntry)
        {
            ExitGame();
            return;
        }
        if ((uint)entry < (uint)Menus.Length && Menus[entry] is { } menu) EnableMenu(menu);
    }

    /// <summary>A click on one of the five entries: the same choice as confirming it with the keyboard.</summary>
    public void ClickEntry(int entry)
    {
        // While a sub-menu is opening or open, or the game is closing, the entries are not ours to act on.
        if (MainMenuDisabled || GameManager.ExitGame || (uint)entry >= EntryCount) return;
        SelectionIndex = entry;
        MoveSelection();
        Choose(entry);
    }

    public static int Wrap(int index, int count)
    {
        var wrapped = index % count;
        return wrapped < 0 ? wrapped + count : wrapped;
    }

    // ---------- the message log ----------

    public static void UpdateMessageLog(string message) => Campaign.Current.Messages.Add(message);

    public static void ClearMessageLog() => Campaign.Current.Messages.Clear();

    public static void ResetMessageLog(string message)
    {
        ClearMessageLog();
        UpdateMessageLog(message);
    }

    /// <summary>What the log holds now, whether or not a front end shows it.</summary>
    public static string MessageLogContent => Campaign.Current.Messages.Text;

    private void ShowMessages()
    {
        if (Text_MessageLog is null) return;
        var shown = MessageLog.LatestLines(Campaign.Current.Messages.Text, ShownLogLines);
        Text_MessageLog.Content = shown;
        if (LogWindow is null) return;
        // An empty box says nothing; it comes back with the next line.
        LogWindow.SceneObject.SetActive(shown.Length > 0);
        if (shown.Length == 0) return;
        var lineHeight = UiText.Measure("A", Text_MessageLog.FontSize).Y * Text_MessageLog.LineSpacing;
        var rows = WrappedRows(shown, Text_MessageLog.FontSize, Text_MessageLog.RectTransform.Size.X);
        Text_MessageLog.RectTransform.Size = new System.Numerics.Vector2(Text_MessageLog.RectTransform.Size.X, rows * lineHeight);
        LogWindow.Size = new System.Numerics.Vector2(LogWindow.Size.X, LogChrome + rows * lineHeight);
    }

    /// <summary>How many rows the lines take once the long ones wrap, word by word, at <paramref name="width"/>.</summary>
    public static int WrappedRows(string text, float fontSize, float width)
    {
        var rows = 0;
        var space = UiText.Measure("A A", fontSize).X - UiText.Measure("AA", fontSize).X;
        foreach (var line in text.Split('\n'))
        {
            rows++;
            var used = 0f;
            foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var w = UiText.Measure(word, fontSize).X;
                if (used > 0f && used + space + w > width)
                {
                    rows++;
                    used = w;
                }
                else used += (used > 0f ? space : 0f) + w;
            }
        }
        return rows;
    }

    // ---------- sub-menus ----------

    public void EnableMenu(SceneObject thisMenu)
    {
        if (GameManager.ExitGame) return;
        MainMenuDisabled = true;
        SoundManger.UISounds(Sound_Navigate, 0.5f);
        StartRoutine(SetActiveLater(thisMenu, true));
    }

    public void DisableMenu(SceneObject thisMenu)
    {
        SoundManger.UISounds(Sound_Navigate, 0.5f);
        StartRoutine(SetActiveLater(thisMenu, false));
    }

    private static IEnumerator<Wait> SetActiveLater(SceneObject menu, bool active)
    {
        yield return Wait.Seconds(MenuDelay);
        menu.SetActive(active);
    }

    public void SetBG(int index)
    {
        if (MainBG is null || Backgrounds.Length == 0) return;
        if ((uint)index >= (uint)Backgrounds.Length) index = 0;
        MainBG.Sprite = Backgrounds[index];
    }

    public void StartMission(int SceneIndex)
    {
        if (World.Current is { } world && world.Scenes.Contains(SceneIndex)) world.LoadScene(SceneIndex);
        else World.Current?.WriteLog($"there is no scene {SceneIndex} to start");
    }

    /// <summary>Reloads the front end and keeps the log's lines, so that what was just logged is read after the reload.</summary>
    public static void ReloadFrontEnd()
    {
        Campaign.Current.Messages.KeepThroughReload = true;
        World.Current?.LoadScene(FrontEndScene);
    }

    // ---------- commands ----------

    public void NewGame()
    {
        if (GameManager.ExitGame) return;
        SoundManger.UISounds(Sound_Navigate, 1f);
        GameManager.CreateNewGame();
        // Start the new campaign at the main menu, where the log tells the player what happened.
        GameManager.ShowMissionMenu = false;
        ReloadFrontEnd();
        UpdateMessageLog(NewGameMessage);
    }

    public void ExitGame()
    {
        if (GameManager.ExitGame) return;
        GameManager.ExitGame = true;
        SoundManger.BGM_Source?.Stop();
        SoundManger.UISounds(Sound_Exit, 0.75f);
        SaveManager.ExitTime = Clock.Time + ExitSaveGrace;
        ClearMessageLog();
        UpdateMessageLog(ExitMessage);

        var service = thisSaveManager ?? SaveManager.theSaveManager;
        if (service is null)
        {
            World.Current?.WriteLog("exit: the front end has no save service");
            GameManager.ExitGame = false;
            return;
        }
        service.SaveGame();
        // A failed save calls the exit off; the menu carries on with its music.
        if (!GameManager.ExitGame) SoundManger.BGM_Source?.Play();
    }
}
