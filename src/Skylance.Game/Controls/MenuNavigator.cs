using Skylance.Engine;

namespace Skylance.Game.Controls;

/// <summary>How long a menu waits after each kind of action before it reacts again, in seconds.</summary>
/// <param name="Open">after the menu opens, so the confirm that opened it can be let go</param>
/// <param name="Navigate">between two moves of a held direction</param>
/// <param name="Confirm">between two confirms (or backs) of a held button</param>
public readonly record struct MenuPacing(float Open, float Navigate, float Confirm);

/// <summary>A position in a list of stops that either wraps round at the ends or stops there.</summary>
public sealed class FocusList(int first, int last, bool wraps)
{
    public int First { get; set; } = first;
    public int Last { get; set; } = last;
    public bool Wraps { get; } = wraps;
    public int Index { get; set; } = first;

    /// <summary>Moves by <paramref name="step"/>; false when a list that does not wrap is already at that end.</summary>
    public bool Move(int step)
    {
        if (Last < First) return false;
        var next = Index + step;
        if (Wraps)
        {
            var count = Last - First + 1;
            next = First + ((next - First) % count + count) % count;
        }
        else next = Math.Clamp(next, First, Last);
        if (next == Index) return false;
        Index = next;
        return true;
    }
}

/// <summary>
/// The keyboard and gamepad side of one menu: its focus list, and its own pacing, so that a held
/// direction repeats at the menu's navigation pace and a held confirm at its confirm pace. A menu
/// that is paused with the game (the pause panel) paces on the unscaled clock.
/// </summary>
public sealed class MenuNavigator(MenuPacing pacing, FocusList focus, bool unscaled = false)
{
    public MenuPacing Pacing { get; } = pacing;
    public FocusList Focus { get; } = focus;

    /// <summary>The clock time before which the menu ignores keyboard and gamepad input.</summary>
    public float ReadyAt { get; set; }

    public float Now => unscaled ? Clock.UnscaledTime : Clock.Time;
    public bool Ready => Now >= ReadyAt;

    public void Hold(float seconds) => ReadyAt = Now + seconds;

    /// <summary>The menu has just opened: give the input that opened it time to be let go.</summary>
    public void Opened() => Hold(Pacing.Open);

    /// <summary>-1, 0 or 1 by the sign of an axis; the pause panel reads the raw axis, the front end the smoothed one.</summary>
    public int Direction(InputAxis axis)
    {
        var value = unscaled ? GameInput.GetAxisRaw(axis) : GameInput.GetAxis(axis);
        return value > 0f ? 1 : value < 0f ? -1 : 0;
    }

    /// <summary>Moves the focus and, when it moved, holds for the navigation pace.</summary>
    public bool Move(int step) => Step(Focus, step);

    /// <summary>Moves another list of the same menu (a list inside one of its stops) at the same pace.</summary>
    public bool Step(FocusList list, int step)
    {
        if (step == 0 || !list.Move(step)) return false;
        Hold(Pacing.Navigate);
        return true;
    }

    /// <summary>Whether a button is held, holding for the confirm pace when it is.</summary>
    public bool Pressed(InputButton button) => Pressed(button, Pacing.Confirm);

    public bool Pressed(InputButton button, float pace)
    {
        if (!GameInput.GetButton(button)) return false;
        Hold(pace);
        return true;
    }

    /// <summary>The confirm button is held: held down it repeats at the confirm pace.</summary>
    public bool Confirmed() => Pressed(GameActions.Overload);

    public bool Confirmed(float pace) => Pressed(GameActions.Overload, pace);

    /// <summary>The back button went down this frame (Escape on a keyboard, Start on a pad).</summary>
    public bool Back()
    {
        if (!GameInput.GetButtonDown(GameActions.Pause)) return false;
        Hold(Pacing.Confirm);
        return true;
    }
}
