using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Services;
using Skylance.Game.Catalogue;

namespace Skylance.Game.Mission;

/// <summary>What the end panel showed: the bonuses, the total, the reward and the records broken.</summary>
public readonly record struct MissionResults(
    bool Clear,
    int Seconds,
    int Score,
    int ClearBonus,
    int LevelBonus,
    int TimeBonus,
    int ShieldsBonus,
    int Total,
    int Reward,
    bool NewScoreRecord,
    bool NewTimeRecord)
{
    public bool NewRecord => NewScoreRecord || NewTimeRecord;
}

/// <summary>
/// The end of a mission: the boss warning, the results panel with its bonuses, records and reward,
/// the campaign's progress and its save, and the exit to the front end or on to the epilogue.
/// </summary>
public sealed partial class GameController
{
    public const int FrontEndScene = SceneIds.FrontEnd;
    public const int EpilogueScene = SceneIds.Epilogue;
    public const int FinalMission = MissionCatalogue.Count;

    public const string ClearHeader = "MISSION CLEAR";
    public const string RecordText = "NEW RECORD !";
    public const string FinaleCaption = "PROCEED";
    public const string NoTimeText = "NA";
    /// <summary>Follows the header of a run flown with the speed assist.</summary>
    public const string AssistedMark = "  (ASSISTED)";
    /// <summary>Follows the header of a boss practice, whose result is never recorded.</summary>
    public const string PracticeMark = "  (BOSS PRACTICE)";

    /// <summary>Why the mission counted as lost, for reports; null until a defeat is decided.</summary>
    public string? LossReason { get; private set; }
    public const string ProgressNotSavedText = "PROGRESS NOT SAVED : THE SAVE FILE COULD NOT BE WRITTEN";

    /// <summary>Missions at least this long (whole seconds) earn the front end's advert offer.</summary>
    public const int AdvertMinimumSeconds = 50;
    public const int TimeBonusLimit = 300;
    public const int RewardPerLevel = 200;

    /// <summary>With development switches on, this key ends the mission as if its boss had just been destroyed.</summary>
    public const Key DevEndMissionKey = Key.E;

    private const int WarningBlinks = 16;
    private const float WarningBlinkPeriod = 0.25f;
    private const float WarningBlinkOn = 0.125f;
    private const float WarningLength = 3.99f;
    private const float ExitDelay = 1.2f;
    private const float DevEndDelay = 1f;

    private bool MissionEnded;
    private float ExitTime = 999999f;
    private bool GameFinale;

    // The frame update asks for the end routine on every frame after the end time; one start is
    // enough, and starting no more keeps those frames from allocating a routine each.
    private bool endRoutineStarted;

    /// <summary>The end panel has been shown.</summary>
    public bool MissionEndShown => MissionEnded;

    /// <summary>Confirming leaves for the epilogue rather than the front end.</summary>
    public bool LeavesForEpilogue => GameFinale;

    /// <summary>What the end panel shows; null until it is shown.</summary>
    public MissionResults? Results { get; private set; }

    protected override void OnStart()
    {
        if (DevSwitches.Enabled) StartRoutine(WatchDevKeys());
    }

    public void EnableWarningMessage()
    {
        Warning?.SetActive(true);
        MissionState.Current.BossFight = true;
        if (WarningSound is not null)
        {
            WarningSound.Volume = SoundManger.EffectsVolume;
            WarningSound.Play();
        }
        var warning = warnings.Take();
        warning.Controller = this;
        warning.StartedAt = Clock.Time;
        StartRoutine(warning.Restart());
    }

    private readonly RoutineStepsPool<BossWarning> warnings = new();

    /// <summary>The warning's image blinks on and off every quarter second, then the warning closes and the boss music starts.</summary>
    private sealed class BossWarning : RoutineSteps
    {
        public GameController Controller = null!;
        public float StartedAt;

        protected override Wait? Step(int step)
        {
            // Even steps wait for a blink to come on, odd ones for it to go off; each is timed from
            // the warning's start, so frame rounding does not add up over the blinks.
            var blink = step / 2;
            if (step > 0 && step <= 2 * WarningBlinks && Controller.Warning_Image is { } image) image.Enabled = step % 2 == 1;
            if (blink < WarningBlinks)
                return Until(blink * WarningBlinkPeriod + (step % 2 == 1 ? WarningBlinkOn : 0f));
            if (step == 2 * WarningBlinks) return Until(WarningLength);
            Controller.WarningSound?.Stop();
            Controller.Warning?.SetActive(false);
            RestartMusic(Controller.BossBGM);
            return null;
        }

        private Wait Until(float offset) => Wait.Seconds(StartedAt + offset - Clock.Time);
    }

    private static void RestartMusic(AudioClip? clip)
    {
        if (SoundManger.BGM_Source is not { } music) return;
        music.Stop();
        music.Clip = clip;
        music.Play();
    }

    private void OnEndTimeReached()
    {
        if (MissionEnded || endRoutineStarted) return;
        endRoutineStarted = true;
        using (Transition()) StartRoutine(EndMission(true));
    }

    /// <summary>
    /// The end routine. Clear or defeat is decided when it runs, not when the end was set: a fatal
    /// hit after the boss's death still counts as a defeat. Only the first run does anything.
    /// </summary>
    public IEnumerator<Wait> EndMission(bool MissionClear)
    {
        if (MissionEnded) yield break;
        // The mission closing is no frame of play: the music change, the results and their saving
        // are counted apart from what play allocates.
        using (Transition()) MissionClear = StopPlay(MissionClear);

        yield return Wait.EndOfFrame;

        // Two starts in one frame both get this far; the panel is filled once.
        if (MissionEnded) yield break;
        MissionEnded = true;
        using (Transition())
        {
            MenuMissionEnd?.SetActive(true);
            Clock.TimeScale = 0f;
            ShowResults(MissionClear);
        }
    }

    /// <summary>The end's music; false when the shields ran out, whatever the caller decided.</summary>
    private bool StopPlay(bool MissionClear)
    {
        var music = ExitBGM_GameWin;
        // The debug mode lets shields fall below zero without effect, so they cannot cost the clear either.
        if (playerShields <= 0 && !DebugMode)
        {
            MissionClear = false;
            music = ExitBGM_GameOver;
            LossReason = string.Create(CultureInfo.InvariantCulture, $"shields at {playerShields} when the mission ended at {Clock.Time:0.0} s");
        }
        RestartMusic(music);
        return MissionClear;
    }

    private void ShowResults(bool clear)
    {
        var seconds = (int)Clock.Time;
        if (seconds >= AdvertMinimumSeconds) GameManager.ShowAD = true;

        var record = GameManager.thisGame;
        var i = MissionState.Current.Mission.Number;
        // Without a mission of the record to write to, the panel still shows the bonuses.
        var practice = MissionState.Current.BossPractice;
        var mission = !practice && record is not null && (uint)i < (uint)record.MissionLevels.Length && i > 0 ? record : null;

        var bonuses = Tally(Score, MissionLevel, seconds, clear, playerShields == GameManager.Shields);
        var newTime = false;
        var newScore = false;
        var reward = 0;
        var timeText = NoTimeText;

        if (clear)
        {
            if (Txt_MissionEndHeader is not null)
            {
                Txt_MissionEndHeader.Content = ClearHeader;
                Txt_MissionEndHeader.Color = Color.Yellow;
            }
            if (Header_MissionEnd is not null) Header_MissionEnd.Color = Color.Green;
            // Every clear counts towards the achievements, a replay of a cleared mission too.
            if (!practice) GooglePlayPlatformManager.MissionCleared();

            timeText = seconds.ToString(CultureInfo.InvariantCulture) + "s";
            if (mission is not null && seconds < mission.MissionTime[i])
            {
                mission.MissionTime[i] = seconds;
                Hightlight_Time?.SetActive(true);
                newTime = true;
            }

            if (mission is not null && mission.MissionScores[i] < bonuses.Total)
            {
                mission.MissionScores[i] = bonuses.Total;
                Hightlight_Score?.SetActive(true);
                if (!MissionState.Current.Assisted) GooglePlayPlatformManager.PostToLeaderBoard(bonuses.Total);
                newScore = true;
            }

            if (mission is not null)
            {
                reward = mission.MissionCleared[i] ? 0 : mission.MissionLevels[i] * RewardPerLevel;
                ClearMission(reward);
            }

            if (i == FinalMission && !practice)
            {
                GameFinale = true;
                if (Btn_ReturnMain_Text is not null) Btn_ReturnMain_Text.Content = FinaleCaption;
            }
        }

        if (MissionState.Current.Assisted && Txt_MissionEndHeader is not null) Txt_MissionEndHeader.Content += AssistedMark;
        if (practice && Txt_MissionEndHeader is not null) Txt_MissionEndHeader.Content += PracticeMark;

        // A practice is not kept, and a run nobody watches (a headless check) has nobody to offer its replay to.
        if (!practice && ReplayDeck.Current.Attended && Hud.AddWatchButton is { } addWatch)
        {
            (watchButton, endFocus) = addWatch();
            watchButton.Clicked += WatchReplay;
        }

        Results = bonuses with { Reward = reward, NewScoreRecord = newScore, NewTimeRecord = newTime };
        if (Txt_MissionEndScores is not null) Txt_MissionEndScores.Content = ScoresText(Results.Value, timeText);
        if (Txt_Record is not null) Txt_Record.Content = (newScore ? RecordText : "") + "\n" + (newTime ? RecordText : "");
    }

    /// <summary>
    /// Bonuses and total for a score. A clear adds the score again, a time bonus that shrinks to
    /// nothing at 300 s, and the level bonus once more when no shields were lost; a defeat keeps
    /// only the level bonus.
    /// </summary>
    public static MissionResults Tally(int score, int missionLevel, int seconds, bool clear, bool fullShields)
    {
        var level = score * missionLevel;
        if (!clear) return new MissionResults(false, seconds, score, 0, level, 0, 0, score + level, 0, false, false);

        var time = 0;
        if (seconds < TimeBonusLimit)
        {
            // Single precision on purpose: the figures players compare were worked out that way.
            var share = (TimeBonusLimit - seconds) / 100f;
            time = (int)(float)(share * score);
        }
        var shields = fullShields ? score * missionLevel : 0;
        var total = score + score + level + time + shields;
        return new MissionResults(true, seconds, score, score, level, time, shields, total, 0, false, false);
    }

    /// <summary>The values column of the end panel, one line per label.</summary>
    public static string ScoresText(in MissionResults r, string timeText)
    {
        var c = CultureInfo.InvariantCulture;
        return ": " + r.Score.ToString(c)
            + "\n: " + r.ClearBonus.ToString(c)
            + "\n: " + r.LevelBonus.ToString(c)
            + "\n: " + r.TimeBonus.ToString(c)
            + "\n: " + r.ShieldsBonus.ToString(c)
            + "\n\n: " + r.Total.ToString(c)
            + "\n: " + timeText
            + "\n: " + r.Reward.ToString(c) + " units";
    }

    /// <summary>Pays the reward and moves the mission on: one level harder, or cleared at the squadron's level.</summary>
    public void ClearMission(int reward)
    {
        var record = GameManager.thisGame;
        var i = MissionState.Current.Mission.Number;
        if (record is null || i <= 0 || i >= record.MissionCleared.Length || i >= record.MissionLevels.Length) return;
        if (record.MissionCleared[i]) return;

        record.PlayerUnits = GameRules.AddCurrency(record.PlayerUnits, reward);
        if (record.MissionLevels[i] < record.MissionLevels[0]) record.MissionLevels[i] += 2;
        else record.MissionCleared[i] = true;
        // The player must not leave believing the clear is kept when it is not.
        var saved = SaveManager.SaveProgress();
        if (Txt_SaveProblem is not null) Txt_SaveProblem.Content = saved ? "" : ProgressNotSavedText;
    }

    public void DebugClearMission()
    {
        World.Current?.WriteLog("Debug Clear Mission Button");
        var record = GameManager.thisGame;
        var i = MissionState.Current.Mission.Number;
        if (record is null || (uint)i >= (uint)record.MissionLevels.Length) return;
        ClearMission(record.MissionLevels[i] * RewardPerLevel);
    }

    /// <summary>Left and right move the end panel's keys between its two buttons; without "WATCH REPLAY" there is only the one.</summary>
    private void FollowEndFocus()
    {
        if (watchButton is null) return;
        var direction = Math.Sign(GameInput.GetAxisRaw(GameActions.Horizontal));
        if (direction != 0 && direction != endFocusDirection && !ExitingGame)
        {
            watchFocused = direction < 0;
            var target = watchFocused ? watchButton.SceneObject : Hud.ReturnButton?.SceneObject;
            if (endFocus is not null && target?.GetBehaviour<RectTransform>() is { } rect) endFocus.RectTransform.AnchoredPosition = rect.AnchoredPosition;
        }
        endFocusDirection = direction;
    }

    private Button? watchButton;
    private Image? endFocus;
    private int endFocusDirection;
    private bool watchFocused;
    private bool watchAsked;

    /// <summary>
    /// "WATCH REPLAY": the run just flown plays in the window from its start, and leaving it (or its
    /// end) comes back to this panel. A practice is not kept as a replay, so it has none to show.
    /// </summary>
    public void WatchReplay()
    {
        if (!MissionEnded || ExitingGame || watchAsked || MissionState.Current.BossPractice || ReplayDeck.Current.Showing || World.Current is not { } world) return;
        var replays = MissionReplays.Current;
        replays.Finish(world);
        if (replays.LastRun is not { } run || run.Scene != world.ActiveSceneIndex) return;
        watchAsked = true;
        SoundManger.UISounds(ExitSound_Normal, 1f);
        try
        {
            replays.Watch(world, run, ReplayOrigin.MissionEnd);
        }
        catch (Exception e) when (e is FormatException or LaunchOptionsException)
        {
            watchAsked = false;
            world.WriteLog("the replay could not be played: " + e.Message);
        }
    }

    public void ReturnToMain()
    {
        if (ExitingGame) return;
        SoundManger.UISounds(MissionEnded && playerShields > 0 ? ExitSound_Win : ExitSound_Normal, 1f);
        ExitingGame = true;
        ExitTime = Clock.UnscaledTime + ExitDelay;
    }

    private void LeaveMission()
    {
        var next = GameFinale ? EpilogueScene : FrontEndScene;
        // Only once: the load happens at the end of this frame.
        ExitTime = float.MaxValue;
        if (World.Current is { } world && world.Scenes.Contains(next)) world.LoadScene(next);
        else World.Current?.WriteLog($"no scene {next} to return to");
    }

    private IEnumerator<Wait> WatchDevKeys()
    {
        while (true)
        {
            if (GameInput.GetKeyDown(DevEndMissionKey) && !MissionEnd && !GamePaused)
            {
                EnemyTally.Current.CountBoss(null);
                Clock.TimeScale = 0.5f;
                MissionEnd = true;
                EndTime = Clock.Time + DevEndDelay;
            }
            yield return Wait.NextFrame;
        }
    }
}
