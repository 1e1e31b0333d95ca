using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Services;

namespace Skylance.Game.Frontend;

/// <summary>
/// The offer of a rewarded video after a long mission: a small panel asks whether to watch, and a
/// video watched to the end earns one R.CORE. The video comes from <see cref="Advertising.Service"/>;
/// a pending offer with no video ready is simply dropped.
/// </summary>
public sealed class ADManager : Behaviour
{
    public const string Placement = "rewardedVideo";
    public const float NavigatePace = 0.25f;

    public const string FinishedLog = "AD successfully shown.";
    public const string SkippedLog = "AD skipped before end.";
    public const string FailedLog = "AD failed to show";

    public SceneObject? ADMenu;
    public RectTransform? Btn_Selection;
    public Button? Btn_Confirm;
    public Button? Btn_Cancel;
    public AudioClip? audio_Rewarded;
    public AudioClip? audio_Cancel;

    public MenuNavigator Navigator { get; } = new(new MenuPacing(NavigatePace, NavigatePace, NavigatePace), new FocusList(0, 0, wraps: false));
    private ConfirmDialog? dialog;
    // The offer opens where the player left it last time in this front end, on watching at first.
    private bool lastOnConfirm = true;

    // Built on first use: the scene fills the fields after the offer is made.
    private ConfirmDialog Dialog => dialog ??= new ConfirmDialog
    {
        Panel = ADMenu,
        Marker = Btn_Selection,
        ConfirmButton = Btn_Confirm is null ? null : RectTransform.Of(Btn_Confirm.SceneObject),
        CancelButton = Btn_Cancel is null ? null : RectTransform.Of(Btn_Cancel.SceneObject),
    };

    /// <summary>Whether the highlight is on the confirm button; kept between offers of one front end.</summary>
    public bool Confirm => Dialog.IsOpen ? Dialog.OnConfirm : lastOnConfirm;

    /// <summary>Overrides the service's readiness, for tests of the offer alone.</summary>
    public static Func<string, bool>? AdvertReady { get => PlatformServices.Current.AdvertReady; set => PlatformServices.Current.AdvertReady = value; }


    public static bool IsReady => AdvertReady?.Invoke(Placement) ?? Advertising.Service?.IsReady(Placement) ?? false;

    private Action<AdvertResult>? resultCallback;
    // One show earns at most one result: a service that calls back twice must not pay twice.
    private bool awaitingResult;

    /// <summary>Whether a video asked for has not reported back yet.</summary>
    public bool AwaitingResult => awaitingResult;

    protected override void OnCreate() => resultCallback = HandleShowResult;

    public void DisplayADMenu()
    {
        if (!GameManager.GameLoaded || !IsReady) return;
        Dialog.Open(onConfirm: lastOnConfirm);
        Navigator.Opened();
    }

    public void DismissADMenu()
    {
        SoundManger.UISounds(audio_Cancel, 1f);
        CloseOffer();
    }

    public void ShowRewardedAd()
    {
        if (!IsReady || Advertising.Service is not { } service) return;
        awaitingResult = true;
        resultCallback ??= HandleShowResult;
        service.Show(Placement, resultCallback);
        CloseOffer();
    }

    public void HandleShowResult(AdvertResult result)
    {
        if (!awaitingResult) return;
        awaitingResult = false;
        switch (result)
        {
            case AdvertResult.Finished:
                World.Current?.WriteLog(FinishedLog);
                SoundManger.UISounds(audio_Rewarded, 1f);
                if (GameManager.thisGame is { } record) record.RCore = GameRules.AddCurrency(record.RCore, 1);
                CloseOffer();
                // The armory, if it is open, shows the new balance itself.
                Campaign.Current.RaiseRecordChanged();
                break;
            case AdvertResult.Skipped:
                World.Current?.WriteLog(SkippedLog);
                DismissADMenu();
                break;
            default:
                World.Current?.WriteLog(FailedLog);
                DismissADMenu();
                break;
        }
    }

    private void CloseOffer()
    {
        if (Dialog.IsOpen) lastOnConfirm = Dialog.OnConfirm;
        Dialog.Close();
    }

    protected override void OnFrame()
    {
        if (ADMenu is not { ActiveInHierarchy: true } || !MainMenu.MainMenuDisabled || !Navigator.Ready) return;

        switch (Dialog.HandleInput(Navigator))
        {
            case DialogAnswer.Confirm:
                ShowRewardedAd();
                break;
            case DialogAnswer.Cancel:
                DismissADMenu();
                break;
        }
    }
}
