using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Services;
using Skylance.Game.Services.Games;
using Skylance.Game.Tests.Mission;

namespace Skylance.Game.Tests.MissionEnd;

/// <summary>The rig's board as the games service's store holds it, read back after each post.</summary>
internal sealed class StoredLeaderboard
{
    public bool SignedIn
    {
        get => GooglePlayPlatformManager.Games.SignedIn;
        set
        {
            if (value) GooglePlayPlatformManager.Games.SignIn(_ => { });
            else GooglePlayPlatformManager.Games.SignOut();
        }
    }

    public List<(string Board, int Score)> Posts =>
        [.. GooglePlayPlatformManager.Games.Leaderboard(EndRig.Board, LeaderboardSpan.AllTime, 100).Top.Select(e => (EndRig.Board, e.Score))];
}

/// <summary>
/// The hand-built mission scene with a complete end panel, its own data folder (so that saves can
/// be read back) and a signed-in games service whose store keeps what is posted. Scenes 0, 2 and 15 are empty.
/// </summary>
internal sealed class EndRig : IDisposable
{
    public const string Board = "board_mission";

    public static readonly AudioClip WinMusic = new("win", new float[100], 1, 100);
    public static readonly AudioClip LostMusic = new("lost", new float[100], 1, 100);
    public static readonly AudioClip BossMusic = new("boss", new float[100], 1, 100);
    public static readonly AudioClip WinSound = new("exit win", new float[100], 1, 100);
    public static readonly AudioClip NormalSound = new("exit normal", new float[100], 1, 100);

    private EndRig(string folder) => Folder = folder;

    public string Folder { get; }
    public MissionRig Mission { get; private set; } = null!;
    public StoredLeaderboard Leaderboard { get; } = new();

    public GameController Controller => Mission.Controller;
    public GameData Record => GameManager.thisGame!;
    public string SavePath => Path.Combine(Folder, SaveStore.FileName);

    // The panel of the latest build of the mission scene.
    public Text Header { get; private set; } = null!;
    public Image HeaderImage { get; private set; } = null!;
    public Text Scores { get; private set; } = null!;
    public Text RecordNote { get; private set; } = null!;
    public Text SaveProblem { get; private set; } = null!;
    public SceneObject HighlightScore { get; private set; } = null!;
    public SceneObject HighlightTime { get; private set; } = null!;
    public Text Caption { get; private set; } = null!;
    public SceneObject Warning { get; private set; } = null!;
    public Image WarningImage { get; private set; } = null!;

    public static readonly Color HeaderSceneColor = new(0.5f, 0.1f, 0.1f);

    /// <param name="missionLevel">the mission's level in the record</param>
    /// <param name="squadronLevel">element 0 of the mission levels</param>
    public static EndRig Start(int missionLevel = 1, int squadronLevel = 1, int missionIndex = 1, Action<GameData>? record = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "skylance-end-" + Guid.NewGuid().ToString("N"));
        var rig = new EndRig(folder);
        MissionRig.ResetEngine();
        Directory.CreateDirectory(folder);
        PlatformInfo.DataFolder = folder;
        rig.Leaderboard.SignedIn = true;
        GameManager.CurrentLeaderBoardID = Board;

        rig.Mission = MissionRig.Start(
            record: r =>
            {
                r.MissionLevels[0] = (byte)squadronLevel;
                r.MissionLevels[missionIndex] = (byte)missionLevel;
                record?.Invoke(r);
            },
            controller: rig.Fit,
            reset: false,
            missionIndex: missionIndex);
        rig.Mission.Step();
        return rig;
    }

    /// <summary>Loads the mission scene again on the same campaign record, as the mission selection would.</summary>
    public void Replay()
    {
        Mission.World.LoadNow(1);
        Mission.Step();
    }

    private void Fit(GameController c)
    {
        var panel = c.Hud.MissionEnd!;
        HeaderImage = UiFactory.Image(panel, "Header_MissionEnd", Vector2(0f, 200f), Vector2(600f, 80f), HeaderSceneColor);
        Header = UiFactory.Text(HeaderImage.SceneObject, "Txt_MissionEndHeader", "MISSION FAILED", 40f, Color.White,
            TextAlignment.MiddleCenter, Vector2(0f, 0f), Vector2(600f, 80f));
        Scores = UiFactory.Text(panel, "Txt_MissionEndScores", "", 20f, Color.White, TextAlignment.UpperLeft, Vector2(0f, 0f), Vector2(300f, 300f));
        RecordNote = UiFactory.Text(panel, "Txt_Record", "", 20f, Color.Yellow, TextAlignment.UpperLeft, Vector2(200f, 0f), Vector2(200f, 60f));
        SaveProblem = UiFactory.Text(panel, "Txt_SaveProblem", "", 20f, Color.Red, TextAlignment.MiddleCenter, Vector2(0f, -160f), Vector2(600f, 30f));
        HighlightScore = UiFactory.Element(panel, "Hightlight_Score", Anchors.Center, Anchors.Center, Vector2(0f, 0f), Vector2(400f, 20f)).SceneObject;
        HighlightScore.SetActive(false);
        HighlightTime = UiFactory.Element(panel, "Hightlight_Time", Anchors.Center, Anchors.Center, Vector2(0f, -20f), Vector2(400f, 20f)).SceneObject;
        HighlightTime.SetActive(false);
        Caption = UiFactory.Text(panel, "Btn_ReturnMain_Text", "RETURN", 20f, Color.White, TextAlignment.MiddleCenter, Vector2(0f, -200f), Vector2(200f, 40f));

        Warning = UiFactory.Element(panel.Transform.Parent!.SceneObject, "Warning", Anchors.Center, Anchors.Center, Vector2(0f, 0f), Vector2(800f, 100f)).SceneObject;
        WarningImage = Warning.AddBehaviour<Image>();
        WarningImage.Enabled = false;
        Warning.SetActive(false);

        c.Hud = c.Hud with
        {
            EndHeader = Header,
            EndHeaderImage = HeaderImage,
            EndScores = Scores,
            Record = RecordNote,
            SaveProblem = SaveProblem,
            HighlightScore = HighlightScore,
            HighlightTime = HighlightTime,
            ReturnCaption = Caption,
            Warning = Warning,
            WarningImage = WarningImage,
        };
        c.ExitBGM_GameWin = WinMusic;
        c.ExitBGM_GameOver = LostMusic;
        c.BossBGM = BossMusic;
        c.ExitSound_Win = WinSound;
        c.ExitSound_Normal = NormalSound;
    }

    private static System.Numerics.Vector2 Vector2(float x, float y) => new(x, y);

    public void Step(int frames = 1) => Mission.Step(frames);

    /// <summary>Flies on at full speed until the game clock reads at least <paramref name="seconds"/>.</summary>
    public void FlyUntil(float seconds)
    {
        var frames = 0;
        while (Clock.Time < seconds && frames++ < 100_000) Mission.Step();
    }

    /// <summary>What a mission boss does when it is destroyed: slow motion until the end time.</summary>
    public void BossDown(float delay = 0.1f)
    {
        Clock.TimeScale = 0.5f;
        GameController.MissionEnd = true;
        GameController.EndTime = Clock.Time + delay;
    }

    /// <summary>Hits the fighter until the mission ends in defeat.</summary>
    public void ShootDown()
    {
        for (var i = 0; i < 100 && GameController.playerShields > 0; i++) Controller.UpdateShields();
    }

    /// <summary>Steps until the end panel is up; false if it never comes.</summary>
    public bool StepToPanel(int maxFrames = 600) => Mission.Run.StepUntil(() => Controller.MissionEndShown, maxFrames);

    /// <summary>The record as the save file holds it, or null when nothing has been saved.</summary>
    public GameData? Saved()
    {
        if (!File.Exists(SavePath)) return null;
        var result = new SaveStore(Folder).Load();
        return result.IsNew ? null : result.Record;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
