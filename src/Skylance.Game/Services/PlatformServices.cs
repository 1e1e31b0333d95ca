using Skylance.Engine;

namespace Skylance.Game.Services;

/// <summary>
/// What the host and the platform plug into the game (leaderboards, adverts, a rumble motor) and
/// what the run has settled with them once (signed in to the cloud folder, the resolution already
/// asked for). Lives as long as the world; the services' statics forward to it.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The services of this thread's world, made empty on first use.</summary>
    public static PlatformServices Current => Ambient.Current.Services.GetOrAdd<PlatformServices>();

    public bool StandInAdvertReady = true;
    public bool StandInAdvertFails;
    public Func<string, bool>? AdvertReady;
    public IAdvertService? Advertising;
    public ILeaderboardClient? Leaderboard;
    public GooglePlayPlatformManager? Cloud;
    public Action? VibrationHandler;
    public int VibrationPulses;

    /// <summary>Shows a leaderboard by id, where the platform has boards to show.</summary>
    public Action<string>? LeaderboardViewer;

    // The cloud manager is rebuilt with every front end, but the run signs in once.
    public bool CloudWaitingForAuth;
    public bool CloudSignedIn;

    /// <summary>The window size last asked of the host from the saved preferences.</summary>
    public (int Width, int Height)? AppliedResolution;
}
