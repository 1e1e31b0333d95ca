using Skylance.Engine;

namespace Skylance.Game.Controls;

/// <summary>
/// The axes and buttons the game reads, one value each. Menus and craft ask for these, never for a
/// name; the names are what the binding table, input scripts and the stored bindings write.
/// </summary>
public static class GameActions
{
    /// <summary>Steering and menu navigation left (negative) and right.</summary>
    public static readonly InputAxis Horizontal = new("Horizontal");

    /// <summary>Steering and menu navigation down (negative) and up.</summary>
    public static readonly InputAxis Vertical = new("Vertical");

    public static readonly InputButton Primary = new("Primary");
    public static readonly InputButton Secondary = new("Secondary");
    public static readonly InputButton Tertiary = new("Tertiary");

    /// <summary>Overload in a mission, confirm in every menu.</summary>
    public static readonly InputButton Overload = new("Overload");

    /// <summary>Pause in a mission, back in every menu.</summary>
    public static readonly InputButton Pause = new("Pause");
}
