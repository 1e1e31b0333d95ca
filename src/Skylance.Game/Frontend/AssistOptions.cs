using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Frontend;

/// <summary>
/// The accessibility and assist options for the life of the world, kept in the preferences: flash
/// reduction, screen shake strength, the game speed assist, the outline drawn around enemy fire and
/// the size of the mission HUD. Read once when the game starts and
/// put in force at once on every change. A mission flown below full speed is an assisted run: it is
/// marked as one and its score goes to no leaderboard.
/// </summary>
public sealed class AssistOptions
{
    public const string FlashReductionPreference = "FlashReduction";
    public const string ShakePreference = "ShakeStrength";
    public const string GameSpeedPreference = "GameSpeed";
    public const string FireOutlinePreference = "FireOutline";
    public const string HudScalePreference = "HudScale";

    public const int FullShake = 100;
    public const int ShakeStep = 25;
    public const int FullSpeed = 100;

    /// <summary>The speeds the assist offers, in percent, full speed first.</summary>
    public static readonly int[] Speeds = [FullSpeed, 85, 70];

    public const int NormalHud = 100;

    /// <summary>The HUD sizes offered, in percent of the designed size, smallest first.</summary>
    public static readonly int[] HudScales = [75, NormalHud, 125, 150];

    /// <summary>
    /// The outline colours, "OFF" first. Bright and far apart in lightness and along blue–yellow,
    /// the one axis that red–green colour blindness keeps: every pair stays plainly different under
    /// simulated protanopia, deuteranopia and tritanopia. Orange is left out: it runs into yellow
    /// for a deuteranope and into the hot colours of the enemy fire itself.
    /// </summary>
    public static readonly FireOutline[] FireOutlines =
    [
        new("OFF", Color.Clear),
        new("YELLOW", new Color(1f, 0.9f, 0.1f)),
        new("CYAN", new Color(0f, 0.9f, 1f)),
        new("MAGENTA", new Color(1f, 0.2f, 1f)),
        new("WHITE", Color.White),
    ];

    /// <summary>What the outline goes around: every shot, beam and blast of the enemy.</summary>
    public static readonly string[] EnemyFireTags = ["EnemyAttack", "EnemyAttackSpecial"];

    /// <summary>
    /// With flash reduction on, a flash changes the picture's brightness by at most this share of its
    /// full strength: still seen, never a burst of white across the screen.
    /// </summary>
    public const float ReducedFlash = 0.25f;

    public static AssistOptions Current => Ambient.Current.Services.GetOrAdd<AssistOptions>();

    private bool flashReduction;
    private int shake = FullShake;
    private int speed = FullSpeed;
    private int outline;
    private int hudScale = NormalHud;

    public bool FlashReduction
    {
        get => flashReduction;
        set
        {
            flashReduction = value;
            Preferences.Current.SetInt(FlashReductionPreference, value ? 1 : 0);
        }
    }

    /// <summary>0 (no shake) to 100 percent.</summary>
    public int Shake
    {
        get => shake;
        set
        {
            shake = Math.Clamp(value, 0, FullShake);
            Preferences.Current.SetInt(ShakePreference, shake);
            ScreenShake.Current.Strength = shake / (float)FullShake;
        }
    }

    /// <summary>The game speed in percent: one of <see cref="Speeds"/>. It takes effect from the next mission's start.</summary>
    public int Speed
    {
        get => speed;
        set
        {
            speed = NearestOf(Speeds, value);
            Preferences.Current.SetInt(GameSpeedPreference, speed);
        }
    }

    public bool Assisted => speed < FullSpeed;

    /// <summary>The place in <see cref="FireOutlines"/> of the outline around enemy fire; 0 is none.</summary>
    public int FireOutline
    {
        get => outline;
        set
        {
            outline = Math.Clamp(value, 0, FireOutlines.Length - 1);
            Preferences.Current.SetInt(FireOutlinePreference, outline);
            ApplyOutline();
        }
    }

    /// <summary>The mission HUD's size in percent: one of <see cref="HudScales"/>.</summary>
    public int HudScale
    {
        get => hudScale;
        set
        {
            hudScale = NearestOf(HudScales, value);
            Preferences.Current.SetInt(HudScalePreference, hudScale);
        }
    }

    /// <summary>What a flash's brightness is multiplied by.</summary>
    public float FlashScale => flashReduction ? ReducedFlash : 1f;

    /// <summary>Reads the stored options (already brought into range) and puts them in force.</summary>
    public void Load(Preferences preferences)
    {
        flashReduction = preferences.GetInt(FlashReductionPreference) == 1;
        shake = preferences.HasKey(ShakePreference) ? Math.Clamp(preferences.GetInt(ShakePreference), 0, FullShake) : FullShake;
        speed = preferences.HasKey(GameSpeedPreference) ? NearestOf(Speeds, preferences.GetInt(GameSpeedPreference)) : FullSpeed;
        outline = Math.Clamp(preferences.GetInt(FireOutlinePreference), 0, FireOutlines.Length - 1);
        hudScale = preferences.HasKey(HudScalePreference) ? NearestOf(HudScales, preferences.GetInt(HudScalePreference)) : NormalHud;
        ScreenShake.Current.Strength = shake / (float)FullShake;
        ApplyOutline();
    }

    /// <summary>The renderer draws the outline from the world's render settings, in every scene from now on.</summary>
    private void ApplyOutline()
    {
        if (World.Current is not { } world) return;
        world.Render.OutlineTags = EnemyFireTags;
        world.Render.OutlineColor = FireOutlines[outline].Color;
    }

    /// <summary>The options a watched replay was flown with, for this run only: the stored ones stay.</summary>
    public void UseForRun(bool flash, int shakePercent, int speedPercent)
    {
        flashReduction = flash;
        shake = Math.Clamp(shakePercent, 0, FullShake);
        speed = NearestOf(Speeds, speedPercent);
        ScreenShake.Current.Strength = shake / (float)FullShake;
    }

    /// <summary>Called as a mission starts: the clock runs at the chosen speed, and the mission knows whether it is assisted.</summary>
    public void StartMission(MissionState mission)
    {
        Clock.PlaySpeed = speed / (float)FullSpeed;
        mission.Assisted = Assisted;
    }

    /// <summary>
    /// The offered value closest to a stored one (the first of two equally close), so a hand-edited
    /// speed of 90 plays as 85, not as an untested rate.
    /// </summary>
    public static int NearestOf(int[] offered, int value)
    {
        var best = offered[0];
        foreach (var s in offered)
            if (Math.Abs((long)s - value) < Math.Abs((long)best - value)) best = s;
        return best;
    }
}

/// <summary>One colour the outline around enemy fire can take, with the name the accessibility page shows.</summary>
public sealed record FireOutline(string Name, Color Color);
