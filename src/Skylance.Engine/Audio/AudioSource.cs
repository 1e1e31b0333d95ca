namespace Skylance.Engine.Audio;

/// <summary>
/// A sound emitter on a scene object: one voice of the world's mixer. Without a mixer (tests) it
/// still tracks clip, volume, pitch and the playing state by the game clock.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? voice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool playing;
    private bool paused;
    private double startedAt;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            playing = false;
            paused = false;
            if (Voice is { } v) v.Clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set { volume = MathUtil.Clamp01(value); if (Voice is { } v) v.Volume = volume; }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = value; if (Voice is { } v) v.Pitch = value; }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (Voice is { } v) v.Loop = value; }
    }

    /// <summary>Starts playing as soon as the object is active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Keeps playing while the game clock is frozen (interface sounds).</summary>
    public bool IgnorePause { get; set; }

    public bool IsPlaying
    {
        get
        {
            if (Voice is { } v) return v.IsPlaying;
            if (!playing || paused || clip is null) return false;
            if (loop) return true;
            var elapsed = (Clock.UnscaledTimePrecise - startedAt) * MathF.Abs(pitch);
            return elapsed < clip.Length;
        }
    }

    /// <summary>Makes the source's voice now, as a scene is built, rather than at its first play.</summary>
    internal void PrepareVoice() => _ = Voice;

    private AudioVoice? Voice
    {
        get
        {
            if (voice is null && World.Current?.Mixer is { } mixer)
            {
                voice = mixer.CreateVoice();
                voice.Clip = clip;
                voice.Volume = volume;
                voice.Pitch = pitch;
                voice.Loop = loop;
            }
            return voice;
        }
    }

    public void Play()
    {
        if (clip is null) return;
        playing = true;
        paused = false;
        startedAt = Clock.UnscaledTimePrecise;
        Voice?.Play();
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        voice?.Stop();
    }

    public void Pause()
    {
        if (!playing) return;
        paused = true;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        voice?.UnPause();
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed()
    {
        if (voice is not null)
        {
            voice.Stop();
            voice.Mixer?.RemoveVoice(voice);
            voice = null;
        }
    }
}
