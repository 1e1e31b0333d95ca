using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game.Catalogue;
using Skylance.Game.Controls;
using Skylance.Game.Core;
using Skylance.Game.Frontend;
using Skylance.Game.Pilot;
using Skylance.Game.Services;

namespace Skylance.Game.Mission;

/// <summary>
/// Every mission flown is recorded: how it started (seed, scene, the flags that change play, the
/// campaign record and the settings that change play as the mission began: auto-fire, the speed
/// assist, screen shake and flash reduction) and the input tape, written when the mission
/// is left or the game ends. The data folder keeps the latest run of each mission and its
/// best-scoring one. While a replay is being watched nothing is recorded, and the run writes no
/// save, posts no score and earns no achievement: its record is a copy, so its reward goes nowhere.
/// A replay watched in the window (from a mission's end panel, the extras' list or the attract
/// mode) sets aside what its run changes and puts it back when the player leaves.
/// </summary>
public sealed class MissionReplays
{
    public const string FolderName = "replays";

    public static MissionReplays Current => Ambient.Current.Services.GetOrAdd<MissionReplays>();

    /// <summary>The buttons a replay watched in the window answers to: confirm pauses, the secondary weapon doubles the speed, back leaves.</summary>
    public static readonly DeckControls WatchControls = new(GameActions.Overload, GameActions.Secondary, GameActions.Pause);

    /// <summary>The share of the usual loudness the attract mode's demo plays at.</summary>
    public const float DemoVolume = 0.3f;

    private InputRecorder? recorder;
    private (int Seed, int Scene, IReadOnlyList<string> Args, int Mission, byte[] Record, PlaySettings Settings) start;
    private PlaySettings? playingSettings;
    private int playingSeed;
    private SetAside? aside;
    private Preferences? playersPreferences;
    private int demosShown;

    /// <summary>The run most recently kept, for watching it again from its end panel.</summary>
    public ReplayFile? LastRun { get; private set; }

    /// <summary>Where the replay or demo shown in the window came from; null when none is.</summary>
    public ReplayOrigin? ShowingFrom => aside?.Origin;

    /// <summary>The build replays are written for and accepted from (<see cref="ReplayFile.BuildOf"/>).</summary>
    public string Build { get; private set; } = "";

    /// <summary>True while a replay is being watched.</summary>
    public bool Playing { get; private set; }

    /// <summary>The watched replay's mission, or 0.</summary>
    public int PlayingMission { get; private set; }

    public static string LatestPath(int mission) => Path.Combine(PlatformInfo.DataFolder, FolderName, $"mission{mission:00}-latest.replay");
    public static string BestPath(int mission) => Path.Combine(PlatformInfo.DataFolder, FolderName, $"mission{mission:00}-best.replay");

    /// <summary>
    /// Follows the world: a mission scene left or the game ending closes the recording; a replay or
    /// demo shown in the window goes back where it was started from when the player leaves it.
    /// </summary>
    public static void Attach(World world, string build)
    {
        var replays = Current;
        replays.Build = build;
        world.SceneLoaded += index =>
        {
            if (replays.recorder is not null && index != replays.start.Scene) replays.Finish(world);
            // After the stored controls are read, which happens as each scene opens.
            if (replays.Playing && replays.playingSettings is { } settings) ControlSettings.Current.UseAutoFireForRun(settings.AutoFire);
        };
        ReplayDeck.Current.Left += () => replays.OnLeft(world);
        AppLifetime.Quitting += () =>
        {
            // The player's own record is the one saved on the way out, not the replay's copy.
            replays.StopShowing(world);
            replays.Finish(world);
        };
    }

    /// <summary>
    /// A replay is about to be played from its first frame: its record becomes the live one and its
    /// settings hold for the run without being stored.
    /// </summary>
    public void BeginPlayback(World world, ReplayFile replay)
    {
        _ = world;
        var state = ReadState(replay.GameState) ?? throw new FormatException("the replay's campaign record is damaged and cannot be played");
        Playing = true;
        HoldPlayersSettings();
        PlayingMission = state.Mission;
        playingSeed = replay.Seed;
        MakeLive(state.Record);
        var settings = state.Settings;
        playingSettings = settings;
        AssistOptions.Current.UseForRun(settings.FlashReduction, settings.Shake, settings.Speed);
    }

    private static void MakeLive(GameData record)
    {
        GameManager.thisGame = record;
        GameManager.GameLoaded = true;
        GameManager.Shields = GameRules.MaxShields(record);
        GameManager.Energy = GameRules.MaxEnergy(record);
    }

    /// <summary>
    /// Plays a replay in the window from where the player is (<paramref name="origin"/>): whatever
    /// the run changes (record, flags, settings, the front end's choices) is set aside and comes
    /// back when the player leaves, and nothing of the replay is kept. Throws
    /// <see cref="FormatException"/> for a replay whose record cannot be read and
    /// <see cref="LaunchOptionsException"/> for one flown with a flag this build does not know;
    /// nothing has changed then.
    /// </summary>
    public void Watch(World world, ReplayFile replay, ReplayOrigin origin)
    {
        if (ReadState(replay.GameState) is null) throw new FormatException("the replay's campaign record is damaged and cannot be played");
        var current = LaunchOptions.Current;
        var options = LaunchOptions.ForReplay(current.Args, replay);
        Finish(world);
        SetAsideForShowing(world, origin, current);
        BeginPlayback(world, replay);
        LaunchOptions.Current = options;
        DevSwitches.Enabled = options.Dev;
        ReplayDeck.Current.Begin(replay, origin == ReplayOrigin.Attract ? null : WatchControls, leavesWhenOver: origin != ReplayOrigin.Extras);
        world.LoadScene(replay.Scene);
    }

    /// <summary>
    /// The attract mode's demo when no replay is kept: the autopilot flies the first mission with a
    /// fresh seed and a copy of the player's record, and any input ends it. Nothing of it is kept.
    /// </summary>
    public void Demo(World world, int seed)
    {
        var current = LaunchOptions.Current;
        var options = LaunchOptions.WithPlayArgs(current.Args, [AutopilotLauncher.AutopilotFlag]);
        Finish(world);
        SetAsideForShowing(world, ReplayOrigin.Attract, current);
        Playing = true;
        HoldPlayersSettings();
        PlayingMission = MissionCatalogue.First.Number;
        playingSeed = seed;
        var own = GameManager.thisGame;
        MakeLive(own is null ? new GameData() : SaveFormat.TryDeserialize(SaveFormat.Serialize(own), out var copy, out _) ? copy : new GameData());
        LaunchOptions.Current = options;
        DevSwitches.Enabled = options.Dev;
        ReplayDeck.Current.Begin(null, null, leavesWhenOver: true);
        world.LoadScene(MissionCatalogue.First.SceneId);
    }

    /// <summary>
    /// A run being watched may change settings through its pause panel as its player did: those
    /// changes hold for the run only, and neither the preferences nor the key map are written.
    /// </summary>
    private void HoldPlayersSettings()
    {
        playersPreferences ??= Preferences.Detach();
        ControlSettings.Current.Hold();
    }

    /// <summary>Which kept replay the attract mode shows next: they take turns.</summary>
    public int NextDemoIndex(int count) => count <= 0 ? -1 : demosShown++ % count;

    private void SetAsideForShowing(World world, ReplayOrigin origin, LaunchOptions options)
    {
        var campaign = Campaign.Current;
        aside = new SetAside(origin, options, DevSwitches.Enabled, campaign.Record, campaign.GameLoaded, campaign.Shields, campaign.Energy,
            campaign.ChosenMission, campaign.LeaderboardId, campaign.ShowAD, campaign.ForcedLoadout, ControlSettings.Current.AutoFireFor(world),
            world.Mixer?.MasterVolume ?? 1f);
        // The replay's record already carries the loadout it was flown with.
        campaign.ForcedLoadout = null;
        // The front end's lines are still there when the player comes back to it.
        campaign.Messages.KeepThroughReload = true;
        if (origin == ReplayOrigin.Attract && world.Mixer is { } mixer) mixer.MasterVolume = aside.Volume * DemoVolume;
    }

    /// <summary>The player leaves the showing, or it ran to its end where that means going back.</summary>
    private void OnLeft(World world)
    {
        if (aside is not { } from) return;
        var deck = ReplayDeck.Current;
        // The end panel the replay was started from is the replay's own last sight: run on to it.
        if (from.Origin == ReplayOrigin.MissionEnd && !deck.Over)
        {
            // Forty frames a frame would only be noise; the panel's own music is back once it is handed over.
            if (world.Mixer is { } mixer) mixer.MasterVolume = 0f;
            deck.SkipToEnd();
            return;
        }
        StopShowing(world);
        if (from.Origin != ReplayOrigin.MissionEnd) world.LoadNow(SceneIds.FrontEnd);
    }

    /// <summary>Ends a showing in the window, if one is on, and puts back everything it set aside.</summary>
    public void StopShowing(World world)
    {
        if (aside is not { } from) return;
        aside = null;
        Playing = false;
        PlayingMission = 0;
        playingSettings = null;
        if (playersPreferences is { } own) Preferences.Resume(own);
        playersPreferences = null;
        ControlSettings.Current.Release(world.Input);
        var campaign = Campaign.Current;
        campaign.Record = from.Record;
        campaign.GameLoaded = from.GameLoaded;
        campaign.Shields = from.Shields;
        campaign.Energy = from.Energy;
        campaign.ChosenMission = from.ChosenMission;
        campaign.LeaderboardId = from.LeaderboardId;
        campaign.ShowAD = from.ShowAD;
        campaign.ForcedLoadout = from.ForcedLoadout;
        LaunchOptions.Current = from.Options;
        DevSwitches.Enabled = from.Dev;
        AssistOptions.Current.Load(Preferences.Current);
        ControlSettings.Current.UseAutoFireForRun(from.AutoFire);
        if (world.Mixer is { } mixer) mixer.MasterVolume = from.Volume;
        ReplayDeck.Current.End(world.Input);
    }

    /// <summary>What a showing in the window changes for its run, kept to be put back.</summary>
    private sealed record SetAside(
        ReplayOrigin Origin, LaunchOptions Options, bool Dev, GameData? Record, bool GameLoaded, int Shields, int Energy,
        int ChosenMission, string LeaderboardId, bool ShowAD, (GameManager.Weapon, GameManager.Weapon)? ForcedLoadout, bool AutoFire, float Volume);

    /// <summary>
    /// A mission scene is being built, its record in place (the one before it was closed as the
    /// controller was made). A mission flown after the front end drew random numbers gets
    /// its own seed, drawn from the run's generator, so its replay can start from that seed alone.
    /// </summary>
    public void MissionStarting(World world, MissionInfo mission, GameData record)
    {
        if (Playing)
        {
            // Whatever drew numbers before the shown run's scene (the front end, the run it was watched from) must not move its start.
            Rand.SetSeed(playingSeed);
            return;
        }
        // A practice starts part-way, which a replay could not do: it is not kept.
        if (MissionState.Current.BossPractice) return;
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
        LastRun = file;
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

    /// <summary>
    /// The replays the data folder keeps, mission by mission, the latest before the best: what each
    /// scored, when it was flown and how long it runs, or why it cannot be played.
    /// </summary>
    public List<KeptReplay> Kept()
    {
        var kept = new List<KeptReplay>();
        foreach (var mission in MissionCatalogue.All)
            foreach (var best in (ReadOnlySpan<bool>)[false, true])
            {
                var path = best ? BestPath(mission.Number) : LatestPath(mission.Number);
                if (!File.Exists(path)) continue;
                var date = File.GetLastWriteTime(path);
                try
                {
                    var file = ReplayFile.Load(path, Build);
                    if (ReadState(file.GameState) is not { } state)
                        kept.Add(new KeptReplay(mission, best, path, null, "its campaign record is damaged", 0, date, 0));
                    else kept.Add(new KeptReplay(mission, best, path, file, null, state.Total, date, Length(file)));
                }
                catch (FormatException e)
                {
                    kept.Add(new KeptReplay(mission, best, path, null, e.Message, 0, date, 0));
                }
            }
        return kept;
    }

    /// <summary>Seconds of play a replay holds: its frames' times added up.</summary>
    public static double Length(ReplayFile file)
    {
        var tape = new InputPlayback(file.Tape);
        var seconds = 0.0;
        while (!tape.AtEnd) seconds += tape.NextFrame();
        return seconds;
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

/// <summary>Where a replay watched in the window was started from, which is where leaving it goes back to.</summary>
public enum ReplayOrigin { MissionEnd, Extras, Attract }

/// <summary>A replay file the data folder keeps: playable (<see cref="File"/>) or not, and then why (<see cref="Problem"/>).</summary>
public sealed record KeptReplay(MissionInfo Mission, bool Best, string Path, ReplayFile? File, string? Problem, int Total, DateTime Date, double Seconds)
{
    public bool Playable => File is not null;
}
