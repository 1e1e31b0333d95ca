using Skylance.Engine;

namespace Skylance.Game.Services;

/// <summary>
/// The offer of a rewarded video after a long mission. No advertising service is connected yet, so
/// no advert is ever ready and the offer never shows: a pending offer is simply dropped. The
/// advertising service plugs in through <see cref="AdvertReady"/>.
/// </summary>
public sealed class ADManager : Behaviour
{
    public const string Placement = "rewardedVideo";

    public SceneObject? ADMenu;

    /// <summary>Whether an advert for a placement is ready to play; none is until a service says so.</summary>
    public static Func<string, bool>? AdvertReady;

    static ADManager() => EngineReset.Register(static () => AdvertReady = null);

    public static bool IsReady => AdvertReady?.Invoke(Placement) ?? false;

    public void DisplayADMenu()
    {
        if (GameManager.GameLoaded && IsReady) ADMenu?.SetActive(true);
    }

    public void DismissADMenu() => ADMenu?.SetActive(false);
}
