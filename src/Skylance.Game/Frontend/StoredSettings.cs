using System.Globalization;
using Skylance.Engine;

namespace Skylance.Game.Frontend;

/// <summary>
/// Every preference the game knows, with the range it may take, and what the game does with them
/// when it starts. The file is plain text anyone can edit, so a value is only trusted once it has
/// been brought into its range: a music volume of two billion must not play louder than full.
/// </summary>
public static class StoredSettings
{
    /// <summary>One known preference: its key, whether it is a float, its range and the value a wrong type reads as.</summary>
    public sealed record Setting(string Key, bool IsFloat, float Min, float Max, float Default);

    /// <summary>A screen far larger than any monitor; a stored size beyond it is a typo or damage.</summary>
    public const int MaxResolution = 16384;

    public const int DefaultVolume = 5;
    public const int DefaultButtonsScale = 0;
    public const int DefaultButtonsTransparency = 1;

    public static IReadOnlyList<Setting> Known { get; } =
    [
        Whole(VolumeControl.MusicVolumePreference, 0, 10, DefaultVolume),
        Whole(VolumeControl.EffectsVolumePreference, 0, 10, DefaultVolume),
        Whole(Settings.QualityPreference, 0, 1, 0),
        Whole(Settings.VibrationPreference, 0, 1, 0),
        Whole(Settings.GamePadPreference, 0, 1, 0),
        // 0 (or absent) keeps the screen's own size.
        Whole(ResolutionControl.WidthPreference, 0, MaxResolution, 0),
        Whole(ResolutionControl.HeightPreference, 0, MaxResolution, 0),
        // The pause menu's sliders: size -5 to 5 (scale 0.5 to 1.5), opacity 1 to 10 tenths.
        Whole(UI_PauseMenu.ButtonsScalePreference, -5, 5, DefaultButtonsScale),
        Whole(UI_PauseMenu.ButtonsTransparencyPreference, 1, 10, DefaultButtonsTransparency),
        new(SimpleTouchPad.TouchPreference, true, 0.5f, 2f, 1f),
        Whole(MainMenu.BackgroundPreference, 0, Menu_Extras.ImageCount - 1, 0),
        Whole(AssistOptions.FlashReductionPreference, 0, 1, 0),
        Whole(AssistOptions.ShakePreference, 0, AssistOptions.FullShake, AssistOptions.FullShake),
        Whole(AssistOptions.GameSpeedPreference, AssistOptions.Speeds[^1], AssistOptions.FullSpeed, AssistOptions.FullSpeed),
        Whole(AssistOptions.FireOutlinePreference, 0, AssistOptions.FireOutlines.Length - 1, 0),
        Whole(AssistOptions.HudScalePreference, AssistOptions.HudScales[0], AssistOptions.HudScales[^1], AssistOptions.NormalHud),
    ];

    private static Setting Whole(string key, int min, int max, int fallback) => new(key, false, min, max, fallback);

    /// <summary>
    /// Brings every known preference in the store into its range, in place. A value of the wrong
    /// type takes the setting's default (a float with no finite value is dropped, so that its
    /// reader falls back as for a missing key). Returns one line per corrected key.
    /// </summary>
    public static List<string> Clamp(Preferences preferences)
    {
        var corrections = new List<string>();
        foreach (var setting in Known)
        {
            if (!preferences.HasKey(setting.Key)) continue;
            if (setting.IsFloat)
            {
                if (!preferences.TryGetFloat(setting.Key, out var value) || !float.IsFinite(value))
                {
                    corrections.Add($"preferences: {setting.Key} is not a number; using the default");
                    preferences.DeleteKey(setting.Key);
                    continue;
                }
                var clamped = Math.Clamp(value, setting.Min, setting.Max);
                if (clamped == value) continue;
                corrections.Add(Line(setting.Key, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture)));
                preferences.SetFloat(setting.Key, clamped);
            }
            else
            {
                if (!preferences.TryGetInt(setting.Key, out var value))
                {
                    corrections.Add($"preferences: {setting.Key} is not a whole number; using the default");
                    preferences.SetInt(setting.Key, (int)setting.Default);
                    continue;
                }
                var clamped = Math.Clamp(value, (int)setting.Min, (int)setting.Max);
                if (clamped == value) continue;
                corrections.Add(Line(setting.Key, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture)));
                preferences.SetInt(setting.Key, clamped);
            }
        }
        return corrections;
    }

    private static string Line(string key, string was, string now) => $"preferences: {key} was {was}, now {now}";

    /// <summary>
    /// Once per run, before the first scene is built: every stored value into its range, the
    /// first-start defaults written, then the graphics quality, the sound volumes, the assist options
    /// and the chosen resolution applied, so the first scene already looks and sounds as the player set it.
    /// </summary>
    public static void ApplyAtStart(World world)
    {
        var preferences = Preferences.Current;
        foreach (var line in Clamp(preferences)) world.WriteLog(line);

        WriteIfMissing(preferences, VolumeControl.MusicVolumePreference, DefaultVolume);
        WriteIfMissing(preferences, VolumeControl.EffectsVolumePreference, DefaultVolume);
        WriteIfMissing(preferences, UI_PauseMenu.ButtonsScalePreference, DefaultButtonsScale);
        WriteIfMissing(preferences, UI_PauseMenu.ButtonsTransparencyPreference, DefaultButtonsTransparency);

        world.Render.QualityLevel = preferences.GetInt(Settings.QualityPreference) == 1 ? 1 : 0;
        SoundManger.UpdateVolume();
        AssistOptions.Current.Load(preferences);

        var width = preferences.GetInt(ResolutionControl.WidthPreference);
        var height = preferences.GetInt(ResolutionControl.HeightPreference);
        if (width > 0 && height > 0) SetAspectRatio.RequestResolution(width, height);
    }

    private static void WriteIfMissing(Preferences preferences, string key, int value)
    {
        if (!preferences.HasKey(key)) preferences.SetInt(key, value);
    }
}
