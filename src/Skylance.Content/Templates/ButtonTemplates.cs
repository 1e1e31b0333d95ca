using System.Numerics;

namespace Skylance.Content.Prefabs;

/// <summary>Shared measures of the on-screen weapon buttons, so the HUD leaves room for the ones the controller spawns.</summary>
public static class ButtonTemplates
{
    public static readonly Vector2 ButtonSize = new(120f, 120f);
}
