using Skylance.Engine;

namespace Skylance.Content.Models;

/// <summary>
/// The colours of the fleet. The player's craft live in blues and whites, enemy craft in dark metal
/// with one hot accent each, so that at a glance friend and foe never blur together.
/// </summary>
public static class Palette
{
    // Player: TX408.
    public static readonly Color PlayerWhite = new(0.90f, 0.93f, 0.97f);
    public static readonly Color PlayerGrey = new(0.60f, 0.65f, 0.72f);
    public static readonly Color PlayerDark = new(0.14f, 0.17f, 0.23f);
    public static readonly Color PlayerBlue = new(0.13f, 0.36f, 0.86f);
    public static readonly Color PlayerSky = new(0.32f, 0.62f, 1.00f);
    public static readonly Color Canopy = new(0.30f, 0.85f, 1.00f);

    // Player: Davazo.
    public static readonly Color DavazoRed = new(0.74f, 0.12f, 0.08f);
    public static readonly Color DavazoOrange = new(1.00f, 0.48f, 0.10f);
    public static readonly Color DavazoSteel = new(0.25f, 0.23f, 0.23f);
    public static readonly Color DavazoGlass = new(1.00f, 0.80f, 0.30f);

    // Player: Vorira.
    public static readonly Color VoriraGreen = new(0.14f, 0.58f, 0.32f);
    public static readonly Color VoriraLime = new(0.55f, 0.95f, 0.30f);
    public static readonly Color VoriraPurple = new(0.42f, 0.16f, 0.66f);
    public static readonly Color VoriraViolet = new(0.82f, 0.45f, 1.00f);
    public static readonly Color VoriraDark = new(0.11f, 0.10f, 0.16f);

    // Enemy metal.
    public static readonly Color MetalBlack = new(0.09f, 0.09f, 0.11f);
    public static readonly Color MetalDark = new(0.19f, 0.20f, 0.23f);
    public static readonly Color Metal = new(0.31f, 0.32f, 0.36f);
    public static readonly Color MetalLight = new(0.48f, 0.50f, 0.54f);

    // Enemy accents.
    public static readonly Color AccentRed = new(0.92f, 0.12f, 0.08f);
    public static readonly Color AccentOrange = new(1.00f, 0.46f, 0.05f);
    public static readonly Color AccentYellow = new(1.00f, 0.82f, 0.10f);
    public static readonly Color EyeGlow = new(1.00f, 0.35f, 0.20f);

    // Enemy fire: hot.
    public static readonly Color HotWhite = new(1.00f, 0.96f, 0.80f);
    public static readonly Color HotYellow = new(1.00f, 0.85f, 0.30f);
    public static readonly Color HotOrange = new(1.00f, 0.45f, 0.10f);
    public static readonly Color HotRed = new(0.95f, 0.12f, 0.15f);
    public static readonly Color HotMagenta = new(1.00f, 0.15f, 0.65f);

    // Player fire: cool.
    public static readonly Color CoolWhite = new(0.88f, 0.98f, 1.00f);
    public static readonly Color CoolCyan = new(0.25f, 0.92f, 1.00f);
    public static readonly Color CoolBlue = new(0.25f, 0.50f, 1.00f);
    public static readonly Color CoolGreen = new(0.35f, 1.00f, 0.60f);
    public static readonly Color CoolTeal = new(0.10f, 0.75f, 0.75f);
}
