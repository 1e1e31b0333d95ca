namespace Skylance.Engine.Animation;

/// <summary>
/// Plays one clip at a time on its object (and the children the clip names). Each clip keeps its own
/// speed; playing a clip restarts it. The pose is written during this behaviour's frame update, after
/// the events the step passed.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private readonly List<Entry> entries = new();
    private readonly ClipCursor cursor = new();
    private Entry? current;
    private Entry? defaultEntry;
    private bool playing;

    /// <summary>Plays the default clip each time the object becomes active.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>The clip <see cref="Play()"/> plays: the one set here, else the first added.</summary>
    public AnimationClip? DefaultClip
    {
        get => (defaultEntry ?? (entries.Count > 0 ? entries[0] : null))?.Clip;
        set => defaultEntry = value is null ? null : Find(value.Name) ?? Add(value);
    }

    public bool IsPlaying => playing && current is not null;
    public AnimationClip? CurrentClip => current?.Clip;
    /// <summary>Seconds into the current pass of the current clip.</summary>
    public float Time => current is null ? 0f : cursor.Time;
    /// <summary>Playback so far in clip lengths (a loop on its third pass reads between 2 and 3).</summary>
    public float NormalizedTime => current is null ? 0f : (float)(cursor.Elapsed / current.Clip.Length);

    public AnimationPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Find(clip.Name) is not null)
            throw new ArgumentException($"animation player on '{OwnerName}' already has a clip '{clip.Name}'", nameof(clip));
        Add(clip);
        return this;
    }

    public bool HasClip(string name) => Find(name) is not null;

    /// <summary>Plays the default clip from its start.</summary>
    public void Play()
    {
        var entry = defaultEntry ?? (entries.Count > 0 ? entries[0] : null)
            ?? throw new InvalidOperationException($"animation player on '{OwnerName}' has no clips");
        Start(entry);
    }

    /// <summary>Plays the named clip from its start, replacing whatever was playing.</summary>
    public void Play(string name) => Start(Require(name));

    public void Stop()
    {
        playing = false;
        current = null;
        cursor.Clear();
    }

    public bool IsPlayingClip(string name) => IsPlaying && current!.Clip.Name == name;

    /// <summary>Playback speed of one clip, kept across plays; negative counts as 0.</summary>
    public void SetSpeed(string name, float speed) => Require(name).Speed = speed > 0f ? speed : 0f;

    public float GetSpeed(string name) => Require(name).Speed;

    /// <summary>Ties every clip to this object now, so a clip naming a missing child or operation fails here rather than at first play.</summary>
    public void BindAll()
    {
        foreach (var e in entries) Bind(e);
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate && entries.Count > 0) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnFrame()
    {
        var entry = current;
        if (!playing || entry is null) return;
        var generation = cursor.Generation;
        cursor.Advance(Clock.DeltaTime * entry.Speed);
        // An event may have switched clips or stopped us; the new clip starts sampling next step.
        if (cursor.Generation != generation || current != entry) return;
        entry.Binding!.Sample(cursor.Time);
        // A finished one-shot keeps its last pose and stays readable as the current clip.
        if (cursor.AtEnd && entry.Clip.WrapMode == WrapMode.Once) playing = false;
    }

    private void Start(Entry entry)
    {
        cursor.Start(Bind(entry));
        current = entry;
        playing = true;
    }

    private ClipBinding Bind(Entry entry) => entry.Binding ??= new ClipBinding(entry.Clip, SceneObject);

    private Entry Add(AnimationClip clip)
    {
        var entry = new Entry(clip);
        entries.Add(entry);
        return entry;
    }

    private Entry? Find(string name)
    {
        foreach (var e in entries)
            if (e.Clip.Name == name) return e;
        return null;
    }

    private Entry Require(string name) =>
        Find(name) ?? throw new ArgumentException($"animation player on '{OwnerName}' has no clip '{name}'", nameof(name));

    private string OwnerName => SceneObject?.Name ?? "(unattached)";

    private sealed class Entry(AnimationClip clip)
    {
        public AnimationClip Clip { get; } = clip;
        public float Speed { get; set; } = 1f;
        public ClipBinding? Binding { get; set; }
    }
}
