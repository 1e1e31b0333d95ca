using System.Collections.Concurrent;
using System.Diagnostics;
using Skylance.Engine.Audio;
using Skylance.Game.Catalogue;

namespace Skylance.Content.Audio;

/// <summary>
/// Every sound and music clip of the game, synthesized from the patches and songs in this folder.
/// <see cref="Get"/> hands them out by name, each made the first time it is asked for (or read
/// back from <see cref="CacheFolder"/>), so nothing is synthesized that a run does not use.
/// </summary>
public static class SoundBank
{
    // Player weapons.
    public const string ShotPlasma = "Shot_Plasma";
    public const string ShotSeeker = "Shot_Seeker";
    public const string ShotVulcan = "Shot_Vulcan";
    public const string ShotWave = "Shot_Wave";
    public const string ShotBlaze = "Shot_Blaze";
    public const string StrikeBolt = "Strike_Bolt";

    // Enemies and impacts.
    public const string EnemyShot = "Enemy_Shot";
    public const string EnemyMissile = "Enemy_Missile";
    public const string EnemyLaser = "Enemy_Laser";
    public const string LaserCharge = "Laser_Charge";
    public const string EnemyStomp = "Enemy_Stomp";
    public const string EnemyFireBreath = "Enemy_FireBreath";
    public const string ExplosionLarge = "Explosion_Large";
    public const string ExplosionNormal = "Explosion_Normal";
    public const string ExplosionSmall = "Explosion_Small";
    public const string Deflect = "Deflect";

    // Interface and mission events.
    public const string UINavigate = "UI_Navigate";
    public const string UIConfirm = "UI_Confirm";
    public const string UICancel = "UI_Cancel";
    public const string UIExit = "UI_Exit";
    public const string Pause = "Pause";
    public const string WarningSiren = "Warning_Siren";
    public const string Reward = "Reward";
    public const string Typing = "Typing";
    public const string Upgrade = "Upgrade";
    public const string StartMission = "Start_Mission";

    // Music.
    public const string MusicMenu = "Music_Menu";
    /// <summary>Aquatic and ocean (missions 1 and 2).</summary>
    public const string MusicMission1 = "Music_Mission_1";
    /// <summary>Dunes, red earth and inferno (missions 3, 7 and 12).</summary>
    public const string MusicMission2 = "Music_Mission_2";
    /// <summary>City, terminal and portal (missions 4, 8 and 9).</summary>
    public const string MusicMission3 = "Music_Mission_3";
    /// <summary>Stratosphere, tundra and frozen (missions 5, 6 and 11).</summary>
    public const string MusicMission4 = "Music_Mission_4";
    /// <summary>Void, space and orbital (missions 10, 13 and 14).</summary>
    public const string MusicMission5 = "Music_Mission_5";
    public const string MusicBoss = "Music_Boss";
    public const string MusicBossReprise = "Music_Boss_Reprise";
    public const string MusicClear = "Music_Clear";
    public const string MusicGameOver = "Music_GameOver";
    public const string MusicEpilogue = "Music_Epilogue";

    /// <summary>Peak level every clip is normalised to.</summary>
    public const float Peak = 0.9f;

    /// <summary>
    /// The weapon system's <c>AudioClips_PlayerAttacks</c>, in the order of the weapon table's
    /// "Sound clip" column: 0 Plasma (and Vulcan), 1 Seeker, 2 Wave, 3 Blaze, 4 Strike.
    /// </summary>
    public static IReadOnlyList<string> PlayerAttacks { get; } = [ShotPlasma, ShotSeeker, ShotWave, ShotBlaze, StrikeBolt];

    private static readonly string[] AllNames = BuildNames();
    private static readonly HashSet<string> KnownNames = new(AllNames, StringComparer.Ordinal);
    private static readonly HashSet<string> LoopingNames = BuildLoopingNames();
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> made = new(StringComparer.Ordinal);
    private static readonly ConcurrentQueue<string> problems = new();
    private static long madeTicks;
    private static int renderedCount;
    private static int cachedCount;

    /// <summary>Every clip name, effects first (in the order of the patch table), then music.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(AllNames);

    /// <summary>
    /// Where clips are kept between runs (the executable points it into the data folder); null, the
    /// default, renders every clip afresh and writes nothing. Set it before the first <see cref="Get"/>.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>What making clips has cost this run so far: time, clips rendered and read from the cache, cache problems.</summary>
    public static SoundBankReport Report =>
        new(TimeSpan.FromTicks(Interlocked.Read(ref madeTicks)), Volatile.Read(ref renderedCount), Volatile.Read(ref cachedCount), problems.ToArray());

    /// <summary>Renders the named clips whole, or reads them from <paramref name="cacheFolder"/> when a copy made from the same recipe is there (rendered clips are written back); the bank is left alone.</summary>
    internal static (IReadOnlyDictionary<string, AudioClip> Clips, SoundBankReport Report) Load(string? cacheFolder, IReadOnlyCollection<string> names)
    {
        var watch = Stopwatch.StartNew();
        var problems = new ConcurrentQueue<string>();
        var cached = new ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        bool useCache = cacheFolder is not null && SoundCache.Usable && PrepareFolder(cacheFolder, problems);
        var recipes = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (useCache)
        {
            foreach (string name in names) recipes[name] = ClipRecipe.Hash("clip", RecipeOf(name));
            Parallel.ForEach(names, name =>
            {
                CachedSound? sound = SoundCache.TryRead(cacheFolder!, name, recipes[name], out string? problem);
                if (problem is not null) problems.Enqueue(problem);
                if (sound is not null) cached[name] = new AudioClip(name, sound.Samples, sound.Channels, ToneRenderer.SampleRate);
            });
        }

        var missing = new List<string>();
        foreach (string name in names)
            if (!cached.ContainsKey(name)) missing.Add(name);
        IReadOnlyDictionary<string, AudioClip> rendered = missing.Count > 0 ? Render(missing) : new Dictionary<string, AudioClip>();
        if (useCache && rendered.Count > 0)
        {
            Parallel.ForEach(rendered.Values, clip =>
            {
                string? problem = SoundCache.Write(cacheFolder!, clip.Name, recipes[clip.Name], new CachedSound(clip.Channels, 0f, clip.Samples));
                if (problem is not null) problems.Enqueue(problem);
            });
        }

        var all = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (string name in names) all[name] = cached.TryGetValue(name, out AudioClip? clip) ? clip : rendered[name];
        return (all, new SoundBankReport(watch.Elapsed, rendered.Count, cached.Count, problems.ToArray()));
    }

    /// <summary>
    /// A looping song's fold and peak (<see cref="SongLevels"/>): read back from the cache when it was
    /// measured from the same recipe, otherwise measured from one whole-track rendering and kept.
    /// </summary>
    internal static (SongLevels Levels, SoundBankReport Report) LoadLevels(string? cacheFolder, Song song)
    {
        var watch = Stopwatch.StartNew();
        var problems = new List<string>();
        var queue = new ConcurrentQueue<string>();
        bool useCache = cacheFolder is not null && SoundCache.Usable && PrepareFolder(cacheFolder, queue);
        problems.AddRange(queue);
        string file = song.Name + ".levels";
        byte[] recipe = ClipRecipe.Hash("levels", song);
        if (useCache)
        {
            CachedSound? kept = SoundCache.TryRead(cacheFolder!, file, recipe, out string? problem);
            if (problem is not null) problems.Add(problem);
            if (kept is { Channels: 2 }) return (new SongLevels(kept.Level, kept.Samples, song.Drive), new SoundBankReport(watch.Elapsed, 0, 1, problems));
        }
        SongLevels levels = new SongPlan(song).MeasureLevels();
        if (useCache && SoundCache.Write(cacheFolder!, file, recipe, new CachedSound(2, levels.RawPeak, levels.Tail)) is { } failed) problems.Add(failed);
        return (levels, new SoundBankReport(watch.Elapsed, 1, 0, problems));
    }

    /// <summary>
    /// The clip with this name, made on first use and kept. Effects and the short one-shot tracks are
    /// made at once (milliseconds each); a looping track comes back streamed, its length known and
    /// its music made only as it plays, so a run that never hears it never pays.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No clip has that name.</exception>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!KnownNames.Contains(name))
            throw new KeyNotFoundException($"There is no sound clip named '{name}'. Known clips: {string.Join(", ", Names)}.");
        return made.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>A new clip for the name, bypassing the bank: what <see cref="Get"/> keeps.</summary>
    internal static AudioClip Make(string name)
    {
        string? folder = CacheFolder;
        foreach (Song song in Songs.All)
            if (song.Loops && song.Name == name) return Streamed(song, folder);
        return MakeNow(folder, name);
    }

    /// <summary>
    /// A looping song as a streamed clip. Its notes are laid out and its levels measured (or read
    /// back) when it is first opened, which a sound device's mixer does in the background.
    /// </summary>
    private static AudioClip Streamed(Song song, string? folder)
    {
        var plan = new Lazy<SongPlan>(() => new SongPlan(song), LazyThreadSafetyMode.ExecutionAndPublication);
        var levels = new Lazy<SongLevels>(() =>
        {
            (SongLevels made, SoundBankReport report) = LoadLevels(folder, song);
            Count(report);
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        return AudioClip.Streamed(song.Name, 2, ToneRenderer.SampleRate, SongPlan.LoopFrames(song), () => new SongStream(plan.Value, levels.Value));
    }

    private static AudioClip MakeNow(string? folder, string name)
    {
        (IReadOnlyDictionary<string, AudioClip> clips, SoundBankReport report) = Load(folder, [name]);
        Count(report);
        return clips[name];
    }

    private static void Count(SoundBankReport report)
    {
        Interlocked.Add(ref madeTicks, report.Elapsed.Ticks);
        Interlocked.Add(ref renderedCount, report.Rendered);
        Interlocked.Add(ref cachedCount, report.FromCache);
        foreach (string problem in report.CacheProblems) problems.Enqueue(problem);
    }

    private static object RecipeOf(string name)
    {
        foreach (EffectPatch effect in EffectPatches.All)
            if (effect.Name == name) return effect;
        foreach (Song song in Songs.All)
            if (song.Name == name) return song;
        throw new KeyNotFoundException($"There is no sound clip named '{name}'.");
    }

    /// <summary>True for clips meant to repeat seamlessly: the looping music and the boss warning siren.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name.</exception>
    public static bool IsLooping(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!KnownNames.Contains(name)) throw new KeyNotFoundException($"There is no sound clip named '{name}'.");
        return LoopingNames.Contains(name);
    }

    /// <summary>The music track of mission 1 to 14; several backdrops share one theme.</summary>
    public static string MissionTheme(int missionIndex) => MissionCatalogue.Get(missionIndex).Theme;

    /// <summary>
    /// Renders every clip afresh, in parallel, without touching the bank or any cache: for tests and
    /// for timing the generation (<see cref="MeasureGeneration"/>).
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> RenderAll() => Render(AllNames);

    /// <summary>Times one full generation from scratch (the bank itself is left alone).</summary>
    public static TimeSpan MeasureGeneration()
    {
        var watch = Stopwatch.StartNew();
        RenderAll();
        return watch.Elapsed;
    }

    /// <summary>Renders the named clips, with every song cut into chunks so that all cores stay busy to the end.</summary>
    internal static IReadOnlyDictionary<string, AudioClip> Render(IReadOnlyCollection<string> names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        foreach (string name in wanted)
            if (!KnownNames.Contains(name)) throw new KeyNotFoundException($"There is no sound clip named '{name}'.");
        var plans = new List<SongPlan>();
        foreach (Song song in Songs.All)
            if (wanted.Contains(song.Name)) plans.Add(new SongPlan(song));

        // Longest jobs first, so the last worker to finish is never stuck with a whole pad track.
        var jobs = new List<(double Cost, SongChunk Chunk, EffectPatch? Effect)>();
        foreach (SongPlan plan in plans)
            foreach (SongChunk chunk in plan.Chunks) jobs.Add((chunk.Cost, chunk, null));
        foreach (EffectPatch effect in EffectPatches.All)
            if (wanted.Contains(effect.Name)) jobs.Add((0.0, default, effect));
        jobs.Sort((a, b) => b.Cost.CompareTo(a.Cost));

        var results = new ConcurrentDictionary<string, AudioClip>(StringComparer.Ordinal);
        Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), job =>
        {
            AudioClip? clip = job.Effect is { } effect ? effect.Render() : job.Chunk.Plan.Render(job.Chunk);
            if (clip is not null) results[clip.Name] = clip;
        });

        var ordered = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (string name in AllNames)
            if (wanted.Contains(name)) ordered[name] = results[name];
        return ordered;
    }

    private static bool PrepareFolder(string folder, ConcurrentQueue<string> problems)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problems.Enqueue($"the sound cache folder {folder} cannot be used ({e.Message}); rendering every sound");
            return false;
        }
    }

    private static string[] BuildNames()
    {
        var names = new List<string>();
        foreach (EffectPatch effect in EffectPatches.All) names.Add(effect.Name);
        foreach (Song song in Songs.All) names.Add(song.Name);
        return names.ToArray();
    }

    private static HashSet<string> BuildLoopingNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (EffectPatch effect in EffectPatches.All)
            if (effect.Loops) names.Add(effect.Name);
        foreach (Song song in Songs.All)
            if (song.Loops) names.Add(song.Name);
        return names;
    }
}

/// <summary>What making a set of clips did: <see cref="SoundBank.Report"/> and <see cref="SoundBank.Load"/>.</summary>
/// <param name="Elapsed">Wall-clock time spent making them, cache reads and writes included.</param>
/// <param name="Rendered">Clips synthesized in this run.</param>
/// <param name="FromCache">Clips read back from the cache folder.</param>
/// <param name="CacheProblems">Plain-language notes on cache files that could not be used or written.</param>
public sealed record SoundBankReport(TimeSpan Elapsed, int Rendered, int FromCache, IReadOnlyList<string> CacheProblems);
