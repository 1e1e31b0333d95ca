/*
 * Lets the player rebind actions by moving a two-dimensional focus over a grid of cells and
 * capturing the next press. Activation resets the page, after which OnFrame works as a small state
 * machine: an open capture takes the whole frame, then a held confirm blocks input, then the
 * navigator's pacing does, and only then are moves, back and confirm read. Confirming or clicking
 * a cell begins a capture, which ends in Bound with a new binding or in StopListening with the old
 * one kept. Bindings live in the shared ControlSettings scheme, so the cells are only a view and
 * are redrawn from it after each change.
 */
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Controls;

/// <summary>
/// The controls page, opened from the settings and from the pause panel: every action with two
/// keys and two pad buttons. Choosing a cell (confirm, or a click) waits for the new key or pad
/// button; one that another action already uses is swapped with this cell's old one, and the page
/// says so. Auto-fire for the primary weapon and "RESTORE DEFAULTS" sit below the table. Changes
/// are in force and saved at once. The page paces on the unscaled clock, so it works while a
/// mission is paused.
/// </summary>
public sealed class ControlsMenu : Behaviour
{
    public const int ColumnCount = 4;
    /// <summary>
    /// Rows 0 to 8 are cast straight to PlayerAction, so this must equal the number of actions
    /// (nine). A new action means moving this row and the two after it.
    /// </summary>
    public const int AutoFireRow = 9;
    public const int RestoreRow = 10;
    public const int BackRow = 11;
    public const float NavigatePace = 0.2f;
    public const float ConfirmPace = 0.35f;
    public const float OpenPace = 0.4f;

    /// <summary>Seconds of waiting for a key before the cell keeps what it had.</summary>
    public const float ListenTime = 5f;

    public const string RestoreCaption = "RESTORE DEFAULTS";
    public const string DefaultsRestored = "DEFAULTS RESTORED";

    private static readonly string[] ColumnNames = ["KEY 1", "KEY 2", "PAD 1", "PAD 2"];

    /// <summary>One button per cell, row by row: each action's KEY 1, KEY 2, PAD 1 and PAD 2.</summary>
    public Button?[] Cells = [];
    public Toggle? AutoFireToggle;
    public Button? RestoreButton;
    public Button? BackButton;
    public Text? Status;
    public RectTransform? Marker;
    public AudioClip? NavigateSound;
    public AudioClip? ConfirmSound;

    /// <summary>
    /// The unscaled flag also makes Direction read the raw axis instead of the smoothed one.
    /// </summary>
    public MenuNavigator Navigator { get; } = new(new MenuPacing(OpenPace, NavigatePace, ConfirmPace),
        new FocusList(0, BackRow, wraps: true), unscaled: true);

    /// <summary>
    /// At either edge the move fails, so there is no sound and no pacing hold, and the frame goes
    /// on to check back and confirm.
    /// </summary>
    private readonly FocusList columns = new(0, ColumnCount - 1, wraps: false);
    private BindingSlot? listening;
    private float listeningSince;
    // After a key is taken, confirm must be let go first: the new key may itself be confirm.
    private bool waitForRelease;
    private bool shownProblems;

    /// <summary>Raised when the page closes, so the menu under it can take the input back.</summary>
    public event Action? Closed;

    public bool IsOpen => SceneObject.ActiveInHierarchy;
    public int Row { get => Navigator.Focus.Index; set => Navigator.Focus.Index = value; }
    public int Column { get => columns.Index; set => columns.Index = value; }
    public BindingSlot? Listening => listening;

    private static ControlSettings Settings => ControlSettings.Current;

    /// <summary>
    /// Handlers are attached here only, so the cells and controls must be assigned beforehand; one
    /// set later would not respond to clicks. Null entries are tolerated.
    /// </summary>
    protected override void OnCreate()
    {
        for (var i = 0; i < Cells.Length; i++)
        {
            // A for loop shares one variable between its lambdas; without this copy each click
            // would report Cells.Length.
            var cell = i;
            if (Cells[i] is { } button) button.Clicked += () => ClickCell(cell);
        }
        if (AutoFireToggle is not null) AutoFireToggle.ValueChanged += on => Settings.AutoFire = on;
        if (RestoreButton is not null) RestoreButton.Clicked += RestoreDefaults;
        if (BackButton is not null) BackButton.Clicked += Close;
    }

    public void Open()
    {
        if (SceneObject.ActiveSelf) return;
        SceneObject.SetActive(true);
    }

    protected override void OnActivate()
    {
        listening = null;
        // The confirm that opened the page may still be held. It must be released and the opening
        // pace must also run out before the page reacts.
        waitForRelease = true;
        Row = 0;
        Column = 0;
        Navigator.Opened();
        // Setting it silently keeps the handler from writing the same preference back.
        AutoFireToggle?.SetIsOnWithoutNotify(Settings.AutoFire);
        ShowCells();
        // A stored map with faults is reported where the player can read it, once.
        if (!shownProblems && Settings.Problems.Count > 0) Say(Settings.Problems[0].ToUpperInvariant());
        else Say(IdleHint());
        // Set on the first opening even when nothing was wrong. Only the first problem fits the
        // status line; LoadOnce logs them all.
        shownProblems = true;
        Highlight();
    }

    /// <summary>Puts the page away without a sound, when the menu under it opens afresh.</summary>
    public void Hide()
    {
        listening = null;
        SceneObject.SetActive(false);
    }

    public void Close()
    {
        // A second call while closed neither sounds nor raises Closed again. The page is
        // deactivated before the event, so subscribers already see IsOpen as false.
        if (!IsOpen) return;
        listening = null;
        SoundManger.UISounds(NavigateSound, 0.5f);
        SceneObject.SetActive(false);
        Closed?.Invoke();
    }

    protected override void OnFrame()
    {
        // Returning here keeps the captured press from also moving the focus or closing the page.
        if (listening is { } slot)
        {
            Listen(slot);
            return;
        }
        if (waitForRelease)
        {
            if (GameInput.GetButton(GameActions.Overload)) return;
            waitForRelease = false;
        }
        if (!Navigator.Ready) return;

        // Up is positive on the axis but rows count downwards, hence the minus: up on row 0 gives
        // step -1 and wraps to row 11.
        if (Navigator.Move(-Navigator.Direction(GameActions.Vertical)))
        {
            SoundManger.UISounds(NavigateSound, 1f);
            Highlight();
            return;
        }
        // Only table rows have columns. Column keeps its value on the rows below and applies again
        // on return.
        if (Row < AutoFireRow && Navigator.Step(columns, Navigator.Direction(GameActions.Horizontal)))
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
        if (!Navigator.Confirmed()) return;
        switch (Row)
        {
            case AutoFireRow:
                AutoFireToggle?.Click();
                break;
            case RestoreRow:
                RestoreDefaults();
                break;
            case BackRow:
                Close();
                break;
            default:
                StartListening(SlotAt(Row, Column));
                break;
        }
    }

    /// <summary>
    /// Row 4, column 3 gives Primary, Gamepad, index 1. ShowCell computes the reverse, so the two
    /// must agree.
    /// </summary>
    private static BindingSlot SlotAt(int row, int column) =>
        new((PlayerAction)row, column < ControlScheme.SlotsPerDevice ? BindingDevice.Keyboard : BindingDevice.Gamepad, column % ControlScheme.SlotsPerDevice);

    private void ClickCell(int cell)
    {
        // A second capture would leave the first cell showing its dots. Cell 18 is row 4, column
        // 2: the first pad button of Primary.
        if (listening is not null) return;
        Row = cell / ColumnCount;
        Column = cell % ColumnCount;
        Highlight();
        StartListening(SlotAt(Row, Column));
    }

    private void StartListening(BindingSlot slot)
    {
        SoundManger.UISounds(ConfirmSound, 1f);
        listening = slot;
        listeningSince = Clock.UnscaledTime;
        // Escape is offered as a way out only for pad slots, because in a keyboard slot it is a
        // key like the others and gets bound.
        Say(slot.Device == BindingDevice.Keyboard
            ? $"PRESS THE NEW KEY FOR {ActionName(slot.Action)}"
            : $"PRESS THE NEW PAD BUTTON FOR {ActionName(slot.Action)}   (ESC CANCELS)");
        ShowCell(slot, "...");
    }

    private void Listen(BindingSlot slot)
    {
        var input = World.Current?.Input;
        if (input is null) return;
        if (slot.Device == BindingDevice.Keyboard)
        {
            var key = input.FirstKeyDown();
            if (key != Key.None)
            {
                // Read before BindKey overwrites the slot; the swap message needs to name the key
                // handed over.
                var old = Settings.Scheme.KeyAt(slot.Action, slot.Index);
                Bound(slot, ControlNames.Key(key), Settings.Scheme.BindKey(slot, key), ControlNames.Key(old));
                return;
            }
        }
        else
        {
            // When several buttons go down in one frame, the lowest enum value wins. Buttons
            // outside this range cannot be captured.
            for (var b = GamepadButton.FaceDown; b <= GamepadButton.RightStick; b++)
            {
                if (!input.GetPadButtonDown(b)) continue;
                var old = Settings.Scheme.PadAt(slot.Action, slot.Index);
                Bound(slot, ControlNames.Pad(b), Settings.Scheme.BindPad(slot, b), ControlNames.Pad(old));
                return;
            }
            if (input.GetKeyDown(Key.Escape))
            {
                StopListening(slot, "CANCELLED");
                return;
            }
        }
        // Tested last, so a press in the very frame the time runs out still counts.
        if (Clock.UnscaledTime - listeningSince >= ListenTime) StopListening(slot, "NOTHING PRESSED");
    }

    private void StopListening(BindingSlot slot, string why)
    {
        // The scheme was not touched, so nothing is applied or saved; redrawing just replaces the
        // dots with the old binding.
        listening = null;
        waitForRelease = true;
        Navigator.Hold(ConfirmPace);
        ShowCells();
        Say($"{why}: {ActionName(slot.Action)} KEEPS {CellText(slot)}");
    }

    private void Bound(BindingSlot slot, string now, BindingSlot? swapped, string old)
    {
        listening = null;
        waitForRelease = true;
        Navigator.Hold(ConfirmPace);
        SoundManger.UISounds(ConfirmSound, 1.5f);
        // Applies the map before writing it, so after a failed save the new binding still works
        // and the returned reason replaces the success message.
        var problem = Settings.Changed(World.Current!.Input);
        // All cells are redrawn because a swap alters a second one. Pressing X for Primary's Z
        // gives Secondary the Z; pressing the key the slot already holds reports no swap.
        ShowCells();
        var message = swapped is { } other
            ? $"{now} WAS ON {ActionName(other.Action)}: SWAPPED, {ActionName(other.Action)} NOW HAS {old}"
            : $"{ActionName(slot.Action)}: {now}";
        Say(problem ?? message);
    }

    public void RestoreDefaults()
    {
        // The button can be clicked during a capture, which must finish first. Auto-fire is not
        // part of the scheme and keeps its setting.
        if (listening is not null) return;
        Settings.Scheme.RestoreDefaults();
        var problem = Settings.Changed(World.Current!.Input);
        SoundManger.UISounds(ConfirmSound, 1f);
        ShowCells();
        Say(problem ?? DefaultsRestored);
    }

    private string IdleHint() => ControlHint.Format("{confirm}  CHANGE     {back}  BACK", Settings.Scheme);

    private void Say(string message)
    {
        if (Status is not null) Status.Content = message;
    }

    public static string ActionName(PlayerAction action) => action switch
    {
        PlayerAction.Up => "UP",
        PlayerAction.Down => "DOWN",
        PlayerAction.Left => "LEFT",
        PlayerAction.Right => "RIGHT",
        PlayerAction.Primary => "PRIMARY WEAPON",
        PlayerAction.Secondary => "SECONDARY WEAPON",
        PlayerAction.Tertiary => "TERTIARY WEAPON",
        PlayerAction.Overload => "OVERLOAD / CONFIRM",
        _ => "PAUSE / BACK",
    };

    public static string ColumnName(int column) => ColumnNames[column];

    private static string CellText(BindingSlot slot) => slot.Device == BindingDevice.Keyboard
        ? ControlNames.Key(Settings.Scheme.KeyAt(slot.Action, slot.Index))
        : ControlNames.Pad(Settings.Scheme.PadAt(slot.Action, slot.Index));

    private void ShowCells()
    {
        for (var row = 0; row < ControlScheme.ActionCount; row++)
            for (var column = 0; column < ColumnCount; column++)
            {
                var slot = SlotAt(row, column);
                ShowCell(slot, CellText(slot));
            }
    }

    private void ShowCell(BindingSlot slot, string text)
    {
        // Primary's second pad button is 4 * 4 + 2 + 1 = 19.
        var cell = (int)slot.Action * ColumnCount + (slot.Device == BindingDevice.Keyboard ? 0 : ControlScheme.SlotsPerDevice) + slot.Index;
        // The unsigned comparison rejects negative and too large indexes in one test, so a short
        // Cells array or a missing label is skipped.
        if ((uint)cell < (uint)Cells.Length && Cells[cell]?.Label is { } label) label.Content = text;
    }

    private void Highlight()
    {
        if (Marker is null) return;
        Behaviour? target = Row switch
        {
            AutoFireRow => AutoFireToggle,
            RestoreRow => RestoreButton,
            BackRow => BackButton,
            _ => (uint)(Row * ColumnCount + Column) < (uint)Cells.Length ? Cells[Row * ColumnCount + Column] : null,
        };
        // With no control for the focused row, the marker stays where it was.
        if (target is null) return;
        var rect = RectTransform.Of(target.SceneObject);
        Marker.WorldPosition = rect.WorldPosition;
        Marker.Size = rect.Size + new System.Numerics.Vector2(18f, 14f);
    }
}
