using Skylance.Engine;

namespace Skylance.Game.Services;

/// <summary>How a rewarded video ended, as the advertising service reports it.</summary>
public enum AdvertResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>
/// What the game needs of an advertising service: whether a video for a placement is ready, and
/// playing one with a callback that later receives exactly one result on the main thread.
/// </summary>
public interface IAdvertService
{
    bool IsReady(string placement);

    void Show(string placement, Action<AdvertResult> resultCallback);
}

/// <summary>The advertising service of the running front end, published by whoever provides it.</summary>
public static class Advertising
{
    public static IAdvertService? Service { get => PlatformServices.Current.Advertising; set => PlatformServices.Current.Advertising = value; }

}
