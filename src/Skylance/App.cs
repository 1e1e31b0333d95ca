using System.Runtime.CompilerServices;
using Skylance.Content.Sandbox;
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance;

/// <summary>
/// The executable's whole job: read the command line, register the game's content with a fresh
/// world and hand it to the window host, or with --headless step it without one. The window code
/// is reached only through <see cref="RunWindow"/>, so a headless run never loads the window
/// library at all.
/// </summary>
public static class App
{
    /// <summary>Exit code for a command line that cannot be run.</summary>
    public const int UsageError = 2;

    /// <summary>The game's folder in the per-user data folder (saves, preferences, caches) when --data-dir is not given.</summary>
    public const string DataFolderName = "skylance";

    /// <summary>The build a replay must come from: engine, game and content as compiled.</summary>
    public static string Build => Content.GameContent.Build;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        GameFlags.Declare();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            return Usage(stderr, e.Message);
        }
        if (options.Help)
        {
            stdout.Write(LaunchFlags.Usage());
            return 0;
        }
        ReplayFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                replay = ReplayFile.Load(replayPath, Build);
                options = LaunchOptions.ForReplay(args, replay);
            }
            catch (FormatException e)
            {
                stderr.WriteLine($"skylance: {e.Message}");
                return UsageError;
            }
            catch (LaunchOptionsException e)
            {
                return Usage(stderr, e.Message);
            }
        }
        if (!options.Headless && WindowProblem() is { } problem)
        {
            stderr.WriteLine($"skylance: {problem}");
            return 1;
        }

        // A run starts from clean engine state, also when tests run several in one process.
        EngineReset.All();
        // Content reads its own flags while it registers (drivers, forced loadouts).
        LaunchOptions.Current = options;
        var world = new World();

        HostSession session;
        try
        {
            Content.GameContent.Register(world);
            session = new HostSession(world, options, SandboxScene.BuildIndex,
                hostPlaysAudio: !options.Headless && options.RecordAudio is null, stdout, stderr, DataFolderName);
            // Synthesized clips are kept beside the saves, so the next start reads them back.
            Content.Audio.SoundBank.CacheFolder = Path.Combine(PlatformInfo.DataFolder, "sounds");
            // The player's settings hold from the first scene on, not from the first visit to a menu.
            session.Starting += () => Game.Frontend.StoredSettings.ApplyAtStart(world);
            Game.Mission.MissionReplays.Attach(world, Build);
            if (replay is not null)
            {
                session.Replay = replay;
                session.ReplayName = Path.GetFileName(options.Replay!);
                var watched = replay;
                session.Starting += () => Game.Mission.MissionReplays.Current.BeginPlayback(world, watched);
            }
        }
        catch (LaunchOptionsException e)
        {
            return Usage(stderr, e.Message);
        }
        catch (FormatException e)
        {
            stderr.WriteLine($"skylance: {e.Message}");
            return UsageError;
        }

        using (session)
            return options.Headless ? session.RunHeadless() : RunWindow(session, stderr);
    }

    private static int Usage(TextWriter stderr, string message)
    {
        stderr.WriteLine($"skylance: {message}");
        stderr.Write(LaunchFlags.Usage());
        return UsageError;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string? WindowProblem() => Desktop.DesktopHost.DisplayProblem();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunWindow(HostSession session, TextWriter stderr) => new Desktop.DesktopHost(session, stderr).Run();
}
