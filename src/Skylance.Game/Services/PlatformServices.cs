using Skylance.Engine;
using Skylance.Game.Services.Games;

namespace Skylance.Game.Services;

/// <summary>
/// What the host and the platform plug into the game (leaderboards, adverts, a rumble motor) and
/// what the run has settled with them once (the sign-in request, the cloud saves' cover, the
/// resolution already asked for). Lives as long as the world; the services' statics forward to it.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The services of this thread's world, made empty on first use.</summary>
    public static PlatformServices Current => Ambient.Current.Services.GetOrAdd<PlatformServices>();

    public bool StandInAdvertReady = true;
    public bool StandInAdvertFails;
    public Func<string, bool>? AdvertReady;
    public IAdvertService? Advertising;
    public GooglePlayPlatformManager? Cloud;
    public Action? VibrationHandler;
    public int VibrationPulses;

    // The cloud manager is rebuilt with every front end, but the run signs in once and captures one cover.
    public bool CloudWaitingForAuth;
    public byte[]? CoverPicture;

    private IGamesService? games;
    private string? gamesFolder;

    /// <summary>
    /// The games service on the data folder the host chose (which may change between test runs),
    /// made on first use with its problems going to the campaign's message log.
    /// </summary>
    public IGamesService GamesService()
    {
        var folder = PlatformInfo.DataFolder;
        if (games is not null && gamesFolder == folder) return games;
        var service = new SqliteGamesService(folder);
        var messages = Campaign.Current.Messages;
        service.Problem += messages.Add;
        service.DebugLog += line => World.Current?.WriteLog(line);
        games = service;
        gamesFolder = folder;
        return service;
    }

    /// <summary>The window size last asked of the host from the saved preferences.</summary>
    public (int Width, int Height)? AppliedResolution;
}
