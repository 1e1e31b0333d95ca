/*
 * Plays a scene's music and effects through sources that the scene supplies. On start the
 * behaviour copies its instance fields into the world's SceneAudio, fills in missing volume
 * preferences, applies the volumes and starts the music; the static methods then work only on what
 * was published there. UpdateVolume has to run again after a volume preference changes, because
 * the sources hold copies of the value. Most play methods skip a busy source, while interface and
 * hit sounds cut off whatever their source was playing.
 */
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Core;

/// <summary>
/// The audio service of a scene: a fixed set of sources published in the <see cref="SceneAudio"/>, the two volume
/// settings, and pausing. A sound that finds its bank busy is dropped, never queued, so the number
/// of voices stays what the scene placed.
/// </summary>
public sealed class SoundManger : Behaviour
{
    /// <summary>
    /// These fields are read once, in OnStart. Assigning a different source to one later does not
    /// reach the static methods, which use the published references.
    /// </summary>
    public AudioSource? BGM;
    public AudioSource? PlayerAttack;
    public AudioSource[] Explosions = [];
    public AudioSource? Deflection;
    public AudioSource[] EnemyAttack = [];
    public AudioSource? UI;
    public AudioClip? MissionBGM;

    public static SoundManger? SoundManager { get => SceneAudio.Current.Manager; set => SceneAudio.Current.Manager = value; }
    public static AudioSource? BGM_Source { get => SceneAudio.Current.BGM_Source; set => SceneAudio.Current.BGM_Source = value; }
    public static AudioSource? PlayerAttack_Source { get => SceneAudio.Current.PlayerAttack_Source; set => SceneAudio.Current.PlayerAttack_Source = value; }
    public static AudioSource? Deflection_Source { get => SceneAudio.Current.Deflection_Source; set => SceneAudio.Current.Deflection_Source = value; }
    public static AudioSource? UI_Source { get => SceneAudio.Current.UI_Source; set => SceneAudio.Current.UI_Source = value; }
    public static AudioSource[] Explosions_Source { get => SceneAudio.Current.Explosions_Source; set => SceneAudio.Current.Explosions_Source = value; }
    public static AudioSource[] EnemyAttacks_Source { get => SceneAudio.Current.EnemyAttacks_Source; set => SceneAudio.Current.EnemyAttacks_Source = value; }
    public static float EffectsVolume { get => SceneAudio.Current.EffectsVolume; set => SceneAudio.Current.EffectsVolume = value; }
    public static float ExplosionVolume { get => SceneAudio.Current.ExplosionVolume; set => SceneAudio.Current.ExplosionVolume = value; }
    public static List<AudioSource> DynamicAudioSources => SceneAudio.Current.DynamicAudioSources;

    protected override void OnStart()
    {
        SoundManager = this;
        // Null fields are copied too, so a scene without one of these sources clears the previous
        // scene's reference instead of leaving it in use.
        BGM_Source = BGM;
        PlayerAttack_Source = PlayerAttack;
        Deflection_Source = Deflection;
        UI_Source = UI;
        Explosions_Source = Explosions;
        EnemyAttacks_Source = EnemyAttack;

        // Sources of the scene before this one are gone by now. Ones registered while this scene
        // was being created (the boss warning) must stay, or pausing and the volume would miss them.
        DynamicAudioSources.RemoveAll(static s => s.SceneObject is null || s.SceneObject.IsDestroyed);

        var preferences = Preferences.Current;
        // Defaults are written before UpdateVolume reads them; a stored 5 becomes a volume of 5 /
        // 10 = 0.5.
        if (!preferences.HasKey("MusicVolume")) preferences.SetInt("MusicVolume", 5);
        if (!preferences.HasKey("EffectsVolume")) preferences.SetInt("EffectsVolume", 5);

        // Needs the sources published above, and comes before Play so the music starts at the
        // player's volume.
        UpdateVolume();

        if (BGM is not null)
        {
            BGM.Clip = MissionBGM;
            BGM.Play();
        }
    }

    public static void UpdateVolume()
    {
        var preferences = Preferences.Current;
        if (BGM_Source is not null) BGM_Source.Volume = preferences.GetInt("MusicVolume") / 10f;

        EffectsVolume = preferences.GetInt("EffectsVolume") / 10f;
        if (PlayerAttack_Source is not null) PlayerAttack_Source.Volume = EffectsVolume;
        if (Deflection_Source is not null) Deflection_Source.Volume = EffectsVolume;
        if (UI_Source is not null) UI_Source.Volume = EffectsVolume;

        // Explosion and enemy attack sources are not touched here: each gets its volume when it
        // next plays, so one already sounding keeps its old level.
        ExplosionVolume = EffectsVolume;

        // Walks backwards because RemoveAt shifts only the entries after i, which have already
        // been visited.
        for (var i = DynamicAudioSources.Count - 1; i >= 0; i--)
        {
            var source = DynamicAudioSources[i];
            if (source.SceneObject is null || source.SceneObject.IsDestroyed) DynamicAudioSources.RemoveAt(i);
            else source.Volume = EffectsVolume;
        }
    }

    /// <summary>Pauses (true) or resumes (false) every game sound; the interface source keeps playing for the menus.</summary>
    public static void AudioPause(bool GamePaused)
    {
        if (GamePaused)
        {
            BGM_Source?.Pause();
            PlayerAttack_Source?.Pause();
            Deflection_Source?.Pause();
            // The banks may hold empty slots despite their non-nullable element type, hence the
            // null checks here and in the play methods.
            foreach (var s in Explosions_Source) s?.Pause();
            foreach (var s in EnemyAttacks_Source) s?.Pause();
            foreach (var s in DynamicAudioSources)
                if (s.SceneObject is { IsDestroyed: false }) s.Pause();
            return;
        }

        BGM_Source?.UnPause();
        PlayerAttack_Source?.UnPause();
        Deflection_Source?.UnPause();
        foreach (var s in Explosions_Source) s?.UnPause();
        foreach (var s in EnemyAttacks_Source) s?.UnPause();
        // Resuming is stricter than pausing: a source disabled or deactivated in the meantime is
        // left paused.
        foreach (var s in DynamicAudioSources)
            if (s.SceneObject is { IsDestroyed: false } && s.IsActiveAndEnabled) s.UnPause();
    }

    public static void UISounds(AudioClip? thisClip, float thisPitch)
    {
        if (UI_Source is not { } ui) return;
        ui.Stop();
        ui.Clip = thisClip;
        ui.Pitch = thisPitch;
        ui.Play();
    }

    public static void PlayerAttackSound()
    {
        // Matches only a source that exists and is idle, so rapid fire lets the current shot sound
        // finish instead of restarting it.
        if (PlayerAttack_Source is { IsPlaying: false } source) source.Play();
    }

    public static void DeflectionSound()
    {
        if (Deflection_Source is not { IsPlaying: false } source) return;
        // Undoes the 0.55 pitch that PlayerHitSound leaves on this shared source.
        source.Pitch = 1f;
        source.Play();
    }

    /// <summary>The fighter is hit: the deflection clip, low and loud, over whatever it was playing.</summary>
    public static void PlayerHitSound()
    {
        if (Deflection_Source is not { } source) return;
        // A hit takes the source over even when busy; deflections are then dropped until it
        // finishes.
        source.Stop();
        source.Pitch = 0.55f;
        source.Volume = EffectsVolume;
        source.Play();
    }

    public static void ExplosionSound(float thisPitch, float thisVolume)
    {
        // Takes the first idle source in array order and plays the clip that source already holds;
        // only pitch and volume vary.
        foreach (var source in Explosions_Source)
        {
            if (source is null || source.IsPlaying) continue;
            source.Volume = thisVolume;
            source.Pitch = thisPitch;
            source.Play();
            return;
        }
    }

    public static void ExplosionLarge() => ExplosionSound(1f, ExplosionVolume);

    /// <summary>
    /// With the effects setting at 5, ExplosionVolume is 0.5, so this plays at 0.375 and the small
    /// one at 0.25.
    /// </summary>
    public static void ExplosionNormal() => ExplosionSound(1f, ExplosionVolume * 0.75f);

    public static void ExplosionSmall() => ExplosionSound(1.5f, ExplosionVolume * 0.5f);

    public static void EnemyAttackSound(AudioClip? thisClip, float thisPitch)
    {
        foreach (var source in EnemyAttacks_Source)
        {
            if (source is null || source.IsPlaying) continue;
            source.Volume = EffectsVolume;
            // Unlike the explosion bank, these sources are shared between different sounds, so the
            // clip is set on each play.
            source.Clip = thisClip;
            source.Pitch = thisPitch;
            source.Play();
            return;
        }
    }
}
