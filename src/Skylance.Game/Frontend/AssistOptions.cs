using Skylance.Engine;

namespace Skylance.Game.Frontend;

/// <summary>
/// The accessibility and assist options for the life of the world, kept in the preferences: flash
/// reduction, screen shake strength and the game speed assist. Read once when the game starts and
/// put in force at once on every change. A mission flown below full speed is an assisted run: it is
/// marked as one and its score goes to no leaderboard.
/// </summary>
public sealed class AssistOptions
{
    public const string FlashReductionPreference = "FlashReduction";
    public const string ShakePreference = "ShakeStrength";
    public const string GameSpeedPreference = "GameSpeed";

    public const int FullShake = 100;
    public const int ShakeStep = 25;
    public const int FullSpeed = 100;

    /// <summary>The speeds the assist offers, in percent, full speed first.</summary>
    public static readonly int[] Speeds = [FullSpeed, 85, 70];

    /// <summary>
    /// With flash reduction on, a flash changes the picture's brightness by at most this share of its
    /// full strength: still seen, never a burst of white across the screen.
    /// </summary>
    public const float ReducedFlash = 0.25f;

    public static AssistOptions Current => Ambient.Current.Services.GetOrAdd<AssistOptions>();

    private bool flashReduction;
    private int shake = FullShake;
    private int speed = FullSpeed;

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
            speed = Nearest(value);
            Preferences.Current.SetInt(GameSpeedPreference, speed);
        }
    }

    public bool Assisted => speed < FullSpeed;

    /// <summary>What a flash's brightness is multiplied by.</summary>
    public float FlashScale => flashReduction ? ReducedFlash : 1f;

    /// <summary>Reads the stored options (already brought into range) and puts them in force.</summary>
    public void Load(Preferences preferences)
    {
        flashReduction = preferences.GetInt(FlashReductionPreference) == 1;
        shake = preferences.HasKey(ShakePreference) ? Math.Clamp(preferences.GetInt(ShakePreference), 0, FullShake) : FullShake;
        speed = preferences.HasKey(GameSpeedPreference) ? Nearest(preferences.GetInt(GameSpeedPreference)) : FullSpeed;
        ScreenShake.Current.Strength = shake / (float)FullShake;
    }

    /// <summary>The options a watched replay was flown with, for this run only: the stored ones stay.</summary>
    public void UseForRun(bool flash, int shakePercent, int speedPercent)
    {
        flashReduction = flash;
        shake = Math.Clamp(shakePercent, 0, FullShake);
        speed = Nearest(speedPercent);
        ScreenShake.Current.Strength = shake / (float)FullShake;
    }

    /// <summary>Called as a mission starts: the clock runs at the chosen speed, and the mission knows whether it is assisted.</summary>
    public void StartMission(MissionState mission)
    {
        Clock.PlaySpeed = speed / (float)FullSpeed;
        mission.Assisted = Assisted;
    }

    /// <summary>The offered speed closest to a stored one, so a hand-edited 90 plays as 85, not as an untested rate.</summary>
    public static int Nearest(int percent)
    {
        var best = Speeds[0];
        foreach (var s in Speeds)
            if (Math.Abs(s - percent) < Math.Abs(best - percent)) best = s;
        return best;
    }
}
