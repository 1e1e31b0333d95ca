using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Services;

/// <summary>
/// Our own advertising service for the desktop, where no real one exists: "playing a video" shows
/// a full-screen supply-drop clip of ours for <see cref="Duration"/> seconds, which the player may
/// skip with the back input. Results are handed over from this behaviour's frame update, never
/// from inside <see cref="Show"/>, so callers see them later on the main thread as they would from
/// a real service.
/// </summary>
public sealed class AdvertStandIn : Behaviour, IAdvertService
{
    public const float DefaultDuration = 5f;

    /// <summary>Whether a video is ready: always, unless a test says otherwise.</summary>
    public static bool Ready { get => PlatformServices.Current.StandInAdvertReady; set => PlatformServices.Current.StandInAdvertReady = value; }
    /// <summary>When set, the next video fails to play, as a broken download would.</summary>
    public static bool FailToPlay { get => PlatformServices.Current.StandInAdvertFails; set => PlatformServices.Current.StandInAdvertFails = value; }


    public SceneObject? Clip;
    public Image? ProgressFill;
    public Button? Btn_Skip;
    public float Duration = DefaultDuration;

    private Action<AdvertResult>? callback;
    private AdvertResult? pending;
    private float elapsed;

    public bool Playing { get; private set; }

    /// <summary>How much of the clip has played, 0 to 1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f;

    protected override void OnCreate()
    {
        Advertising.Service = this;
        if (Btn_Skip is not null) Btn_Skip.Clicked += Skip;
        Clip?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Advertising.Service == this) Advertising.Service = null;
    }

    public bool IsReady(string placement) => Ready && !Playing && pending is null;

    public void Show(string placement, Action<AdvertResult> resultCallback)
    {
        // A service asked to play while it is busy or not ready refuses; the caller hears it as a failure.
        if (Playing || pending is not null || !Ready || FailToPlay || Clip is null)
        {
            FailToPlay = false;
            if (Playing || pending is not null)
            {
                resultCallback(AdvertResult.Failed);
                return;
            }
            callback = resultCallback;
            pending = AdvertResult.Failed;
            return;
        }
        callback = resultCallback;
        elapsed = 0f;
        Playing = true;
        if (ProgressFill is not null) ProgressFill.FillAmount = 0f;
        Clip.SetActive(true);
    }

    /// <summary>The back input or the skip button: the clip ends early and pays nothing.</summary>
    public void Skip()
    {
        if (Playing) End(AdvertResult.Skipped);
    }

    protected override void OnFrame()
    {
        if (pending is { } result)
        {
            pending = null;
            var receiver = callback;
            callback = null;
            receiver?.Invoke(result);
            return;
        }
        if (!Playing) return;

        if (GameInput.GetButtonDown(GameActions.Pause))
        {
            End(AdvertResult.Skipped);
            return;
        }
        elapsed += Clock.UnscaledDeltaTime;
        if (ProgressFill is not null) ProgressFill.FillAmount = Progress;
        if (elapsed >= Duration) End(AdvertResult.Finished);
    }

    private void End(AdvertResult result)
    {
        Playing = false;
        Clip?.SetActive(false);
        pending = result;
    }
}
