using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>
/// The music and effects volume sliders, shared by the settings panel and the pause menu. The
/// stored volumes are whole steps from 0 to 10; the audio service turns them into source volumes.
/// </summary>
public sealed class VolumeControl : Behaviour
{
    public const string MusicVolumePreference = "MusicVolume";
    public const string EffectsVolumePreference = "EffectsVolume";
    public const int DefaultVolume = 5;

    public Slider? MusicSlider;
    public Slider? EffectsSlider;

    /// <summary>Played whenever the effects volume changes, so the player hears the new level.</summary>
    public AudioClip? EffectsClip;

    /// <summary>Set once the sliders show the stored volumes; until then a change is the set-up, not the player.</summary>
    public bool Started;

    protected override void OnStart()
    {
        var preferences = Preferences.Current;
        if (!preferences.HasKey(MusicVolumePreference)) preferences.SetInt(MusicVolumePreference, DefaultVolume);
        if (!preferences.HasKey(EffectsVolumePreference)) preferences.SetInt(EffectsVolumePreference, DefaultVolume);
        MusicSlider?.SetValueWithoutNotify(preferences.GetInt(MusicVolumePreference));
        EffectsSlider?.SetValueWithoutNotify(preferences.GetInt(EffectsVolumePreference));
        Started = true;
    }

    public void UpdateMusicVolume()
    {
        if (MusicSlider is null) return;
        Preferences.Current.SetInt(MusicVolumePreference, (int)MusicSlider.Value);
        SoundManger.UpdateVolume();
    }

    public void UpdateEffectsVolume()
    {
        if (EffectsSlider is null) return;
        Preferences.Current.SetInt(EffectsVolumePreference, (int)EffectsSlider.Value);
        SoundManger.UpdateVolume();
        if (Started) SoundManger.UISounds(EffectsClip, 1f);
    }
}
