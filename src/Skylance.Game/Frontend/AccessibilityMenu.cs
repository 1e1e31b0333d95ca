using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Frontend;

/// <summary>
/// The accessibility page, opened from the settings or the pause panel: flash reduction, screen
/// shake strength, the game speed assist, the outline around enemy fire and the HUD size, one row each. Confirm, right or a click steps a row to its next value, left to
/// the one before; every change is in force and saved at once. The page paces on the unscaled clock.
/// </summary>
public sealed class AccessibilityMenu : Behaviour
{
    public const int FlashRow = 0;
    public const int ShakeRow = 1;
    public const int SpeedRow = 2;
    public const int OutlineRow = 3;
    public const int HudRow = 4;
    public const int BackRow = 5;
    public const float NavigatePace = 0.2f;
    public const float ConfirmPace = 0.3f;
    public const float OpenPace = 0.4f;

    public const string AssistNote = "BELOW 100 % A RUN IS MARKED ASSISTED AND ITS SCORE GOES TO NO LEADERBOARD";

    /// <summary>One button per row, in the order of the row constants; each shows its value.</summary>
    public Button?[] Rows = [];
    public Text? Status;
    public RectTransform? Marker;
    /// <summary>A patch of the chosen outline colour beside its row; hidden while the outline is off.</summary>
    public Image? OutlineSwatch;
    public AudioClip? NavigateSound;
    public AudioClip? ConfirmSound;

    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, NavigatePace, ConfirmPace),
        new FocusList(FlashRow, BackRow, wraps: true), unscaled: true);

    /// <summary>Raised when the page closes, so the menu under it can take the input back.</summary>
    public event Action? Closed;

    public bool IsOpen => SceneObject.ActiveInHierarchy;
    public int Row { get => Navigator.Focus.Index; set => Navigator.Focus.Index = value; }

    private static AssistOptions Options => AssistOptions.Current;

    protected override void OnCreate()
    {
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = i;
            if (Rows[i] is { } button) button.Clicked += () => Choose(row, 1);
        }
    }

    public void Open()
    {
        if (SceneObject.ActiveSelf) return;
        SceneObject.SetActive(true);
    }

    protected override void OnActivate()
    {
        Row = FlashRow;
        Navigator.Opened();
        Show();
        Highlight();
    }

    /// <summary>Puts the page away without a sound, when the menu under it opens afresh.</summary>
    public void Hide() => SceneObject.SetActive(false);

    public void Close()
    {
        if (!IsOpen) return;
        SoundManger.UISounds(NavigateSound, 0.5f);
        SceneObject.SetActive(false);
        Closed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!Navigator.Ready) return;
        // The rows run down the page: down is on through the list.
        if (Navigator.Move(-Navigator.Direction(GameActions.Vertical)))
        {
            SoundManger.UISounds(NavigateSound, 1f);
            Highlight();
            return;
        }
        if (Navigator.Back())
        {
            Close();
            return;
        }
        var horizontal = Navigator.Direction(GameActions.Horizontal);
        if (horizontal != 0 && Row != BackRow)
        {
            Choose(Row, horizontal);
            Navigator.Hold(ConfirmPace);
            return;
        }
        if (Navigator.Confirmed()) Choose(Row, 1);
    }

    /// <summary>Steps a row's value by one place, wrapping at either end.</summary>
    public void Choose(int row, int step)
    {
        switch (row)
        {
            case FlashRow:
                Options.FlashReduction = !Options.FlashReduction;
                break;
            case ShakeRow:
                Options.Shake = Wrap(Options.Shake / AssistOptions.ShakeStep + step, AssistOptions.FullShake / AssistOptions.ShakeStep + 1) * AssistOptions.ShakeStep;
                break;
            case SpeedRow:
                Options.Speed = AssistOptions.Speeds[Wrap(Array.IndexOf(AssistOptions.Speeds, Options.Speed) + step, AssistOptions.Speeds.Length)];
                break;
            case OutlineRow:
                Options.FireOutline = Wrap(Options.FireOutline + step, AssistOptions.FireOutlines.Length);
                break;
            case HudRow:
                Options.HudScale = AssistOptions.HudScales[Wrap(Array.IndexOf(AssistOptions.HudScales, Options.HudScale) + step, AssistOptions.HudScales.Length)];
                break;
            default:
                Close();
                return;
        }
        SoundManger.UISounds(ConfirmSound, 1f);
        Row = row;
        Show();
        Highlight();
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    /// <summary>The caption of a row as it stands now.</summary>
    public static string Caption(int row) => row switch
    {
        FlashRow => "FLASH REDUCTION: " + (Options.FlashReduction ? "ON" : "OFF"),
        ShakeRow => "SCREEN SHAKE: " + Percent(Options.Shake),
        SpeedRow => "GAME SPEED: " + Percent(Options.Speed),
        OutlineRow => "ENEMY FIRE OUTLINE: " + AssistOptions.FireOutlines[Options.FireOutline].Name,
        HudRow => "HUD SIZE: " + Percent(Options.HudScale),
        _ => "BACK",
    };

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private void Show()
    {
        for (var i = 0; i < Rows.Length; i++)
            if (Rows[i]?.Label is { } label) label.Content = Caption(i);
        if (Status is not null) Status.Content = Options.Assisted ? AssistNote : "";
        if (OutlineSwatch is not null)
        {
            OutlineSwatch.Color = AssistOptions.FireOutlines[Options.FireOutline].Color;
            OutlineSwatch.Enabled = Options.FireOutline != 0;
        }
    }

    private void Highlight()
    {
        if (Marker is null || (uint)Row >= (uint)Rows.Length || Rows[Row] is not { } target) return;
        var rect = RectTransform.Of(target.SceneObject);
        Marker.WorldPosition = rect.WorldPosition;
        Marker.Size = rect.Size + new System.Numerics.Vector2(18f, 14f);
    }
}
