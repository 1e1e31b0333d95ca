using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Core;

/// <summary>
/// The sound sources the loaded scene's <see cref="SoundManger"/> publishes and the two effect
/// volumes, for every behaviour that makes a sound. Lives as long as the world: each scene's sound
/// manager fills it in as it starts; <see cref="SoundManger"/>'s statics forward to it.
/// </summary>
public sealed class SceneAudio
{
    public static SceneAudio Current => Ambient.Current.Services.GetOrAdd<SceneAudio>();

    public SoundManger? Manager;
    public AudioSource? BGM_Source;
    public AudioSource? PlayerAttack_Source;
    public AudioSource? Deflection_Source;
    public AudioSource? UI_Source;
    public AudioSource[] Explosions_Source = [];
    public AudioSource[] EnemyAttacks_Source = [];
    public float EffectsVolume;
    public float ExplosionVolume;

    /// <summary>Sources outside the manager (warnings, engines) that pause and take the volume with it.</summary>
    public List<AudioSource> DynamicAudioSources { get; } = new(64);
}
