using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game.Catalogue;
using Skylance.Game.Controls;
using Skylance.Game.Core;
using Skylance.Game.Frontend;
using Skylance.Game.Services;

namespace Skylance.Game.Mission;

/// <summary>
/// Every mission flown is recorded: how it started (seed, scene, the flags that change play, the
/// campaign record and the settings that change play as the mission began: auto-fire, the speed
/// assist, screen shake and flash reduction) and the input tape, written when the mission
/// is left or the game ends. The data folder keeps the latest run of each mission and its
/// best-scoring one. While a replay is being watched nothing is recorded, and the run writes no
/// save, posts no score and earns no achievement: its record is a copy, so its reward goes nowhere.
/// </summary>
public sealed class MissionReplays
{
    public const string FolderName = "replays";

    public static MissionReplays Current => Ambient.Current.Services.GetOrAdd<MissionReplays>();

    private InputRecorder? recorder;
    private (int Seed, int Scene, IReadOnlyList<string> Args, int Mission, byte[] Record, PlaySettings Settings) start;

    /// <summary>The build replays are written for and accepted from (<see cref="ReplayFile.BuildOf"/>).</summary>
    public string Build { get; private set; } = "";

    /// <summary>True while a replay is being watched.</summary>
    public bool Playing { get; private set; }

    /// <summary>The watched replay's mission, or 0.</summary>
    public int PlayingMission { get; private set; }

    public static string LatestPath(int mission) => Path.Combine(PlatformInfo.DataFolder, FolderName, $"mission{mission:00}-latest.replay");
    public static string BestPath(int mission) => Path.Combine(PlatformInfo.DataFolder, FolderName, $"mission{mission:00}-best.replay");

    /// <summary>Follows the world: a mission scene left or the game ending closes the recording.</summary>
    public static void Attach(World world, string build)
    {
        var replays = Current;
        replays.Build = build;
        world.SceneLoaded += index =>
        {
            if (replays.recorder is not null && index != replays.start.Scene) replays.Finish(world);
        };
        AppLifetime.Quitting += () => replays.Finish(world);
    }

    /// <summary>
    /// A replay is about to be played from its first frame: its record becomes the live one and its
    /// settings hold for the run without being stored.
    /// </summary>
    public void BeginPlayback(World world, ReplayFile replay)
    {
        var state = ReadState(replay.GameState) ?? throw new FormatException("the replay's campaign record is damaged and cannot be played");
        Playing = true;
        PlayingMission = state.Mission;
        GameManager.thisGame = state.Record;
        GameManager.GameLoaded = true;
        GameManager.Shields = GameRules.MaxShields(state.Record);
        GameManager.Energy = GameRules.MaxEnergy(state.Record);
        var settings = state.Settings;
        AssistOptions.Current.UseForRun(settings.FlashReduction, settings.Shake, settings.Speed);
        // After the stored controls are read, which happens as each scene opens.
        world.SceneLoaded += _ => ControlSettings.Current.UseAutoFireForRun(settings.AutoFire);
    }

    /// <summary>
    /// A mission scene is being built, its record in place (the one before it was closed as the
    /// controller was made). A mission flown after the front end drew random numbers gets
    /// its own seed, drawn from the run's generator, so its replay can start from that seed alone.
    /// </summary>
    public void MissionStarting(World world, MissionInfo mission, GameData record)
    {
        if (Playing) return;
        if (Rand.Draws != 0) Rand.SetSeed(Rand.Range(1, int.MaxValue));
        start = (Rand.Seed, world.ActiveSceneIndex, LaunchOptions.Current.PlayArgs(), mission.Number, SaveFormat.Serialize(record), PlaySettings.Now());
        recorder = new InputRecorder();
        world.Input.Recorder = recorder;
    }

    /// <summary>Writes the recording in progress, if any: always as the latest run, and as the best when it outscores the stored best.</summary>
    public void Finish(World world)
    {
        if (recorder is null) return;
        var tape = recorder;
        recorder = null;
        if (world.Input.Recorder == tape) world.Input.Recorder = null;
        var total = GameController.thisControl?.Results?.Total ?? MissionState.Current.Score;
        var file = new ReplayFile(Build, start.Seed, start.Scene, start.Args, WriteState(start.Mission, total, start.Record, start.Settings), tape.Frames, tape.ToArray());
        try
        {
            file.Save(LatestPath(start.Mission));
            var best = BestPath(start.Mission);
            if (!File.Exists(best) || total > StoredTotal(best)) file.Save(best);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.WriteLog($"replay of mission {start.Mission} was not kept: {e.Message}");
        }
    }

    /// <summary>The total a stored replay scored; -1 for one that cannot be read or comes from another build, so any run replaces it.</summary>
    public int StoredTotal(string path)
    {
        try
        {
            return ReadState(ReplayFile.Load(path, Build).GameState)?.Total ?? -1;
        }
        catch (FormatException)
        {
            return -1;
        }
    }

    /// <summary>The settings that change how a mission plays.</summary>
    private readonly record struct PlaySettings(bool AutoFire, int Speed, int Shake, bool FlashReduction)
    {
        public static PlaySettings Now()
        {
            var assist = AssistOptions.Current;
            return new PlaySettings(ControlSettings.Current.AutoFireFor(World.Current), assist.Speed, assist.Shake, assist.FlashReduction);
        }
    }

    private sealed record State(int Mission, int Total, GameData Record, PlaySettings Settings);

    private static byte[] WriteState(int mission, int total, byte[] record, PlaySettings settings)
    {
        using var stream = new MemoryStream(record.Length + 32);
        using (var w = new BinaryWriter(stream))
        {
            w.Write(mission);
            w.Write(total);
            w.Write(settings.AutoFire);
            w.Write(settings.Speed);
            w.Write(settings.Shake);
            w.Write(settings.FlashReduction);
            w.Write(record.Length);
            w.Write(record);
        }
        return stream.ToArray();
    }

    private static State? ReadState(byte[] bytes)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes));
            var mission = r.ReadInt32();
            var total = r.ReadInt32();
            var settings = new PlaySettings(r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean());
            var length = r.ReadInt32();
            if (length < 0 || length != bytes.Length - r.BaseStream.Position) return null;
            return SaveFormat.TryDeserialize(r.ReadBytes(length), out var record, out _) ? new State(mission, total, record, settings) : null;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
