namespace Skylance.Engine.Audio;

/// <summary>
/// A voice's read-ahead onto a streamed clip: a ring of frames made in order, pass after pass
/// (the stream rewound at each pass's end), numbered from the start of play. The voice reads it
/// under the mixer's lock. Frames are made either right there, when the mixer may wait, or by one
/// background job at a time that tops the ring up, so a sound device's mix never stops to run
/// the sequencer.
/// </summary>
internal sealed class StreamCursor : IThreadPoolWorkItem
{
    /// <summary>Frames held ahead: 0.68 s at 48 kHz.</summary>
    public const int CapacityFrames = 1 << 15;

    private const int BlockFrames = 1024;

    private readonly AudioClip clip;
    private readonly int channels;
    private readonly float[] ring;
    private readonly object makeGate = new();
    private IAudioStream? stream;
    private int passFrame;
    private long made;
    private long released;
    private int scheduled;
    private volatile bool abandoned;

    public StreamCursor(AudioClip clip)
    {
        this.clip = clip;
        channels = clip.Channels;
        ring = new float[CapacityFrames * channels];
    }

    /// <summary>Frames made so far; frames before <see cref="Release"/>'s mark up to this one can be read.</summary>
    public long Made => Volatile.Read(ref made);

    public float Sample(long frame, int channel) => ring[(int)(frame & (CapacityFrames - 1)) * channels + channel];

    /// <summary>Frames before <paramref name="frame"/> will not be read again, so their room can be reused.</summary>
    public void Release(long frame)
    {
        if (frame > Volatile.Read(ref released)) Volatile.Write(ref released, frame);
    }

    /// <summary>Makes frames on the calling thread until <paramref name="frame"/> exists.</summary>
    public void MakeThrough(long frame)
    {
        lock (makeGate)
            while (Volatile.Read(ref made) <= frame) MakeBlock();
    }

    /// <summary>Starts the background job when there is room in the ring and none is running.</summary>
    public void TopUp()
    {
        if (!HasRoom() || Interlocked.CompareExchange(ref scheduled, 1, 0) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>The voice has let go: a running background job stops after its block.</summary>
    public void Abandon() => abandoned = true;

    void IThreadPoolWorkItem.Execute()
    {
        lock (makeGate)
            while (!abandoned && HasRoom()) MakeBlock();
        Volatile.Write(ref scheduled, 0);
    }

    private bool HasRoom() => Volatile.Read(ref made) - Volatile.Read(ref released) <= CapacityFrames - BlockFrames;

    private void MakeBlock()
    {
        var at = made;
        // The ring's size is a whole number of blocks, so a block never wraps inside it.
        var block = ring.AsSpan((int)(at & (CapacityFrames - 1)) * channels, BlockFrames * channels);
        var filled = 0;
        while (filled < BlockFrames)
        {
            if (clip.FrameCount == 0)
            {
                block[(filled * channels)..].Clear();
                break;
            }
            if (stream is null) stream = clip.OpenStream();
            else if (passFrame == clip.FrameCount) stream.Rewind();
            if (passFrame == clip.FrameCount) passFrame = 0;
            var take = Math.Min(BlockFrames - filled, clip.FrameCount - passFrame);
            stream.Read(block.Slice(filled * channels, take * channels));
            passFrame += take;
            filled += take;
        }
        Volatile.Write(ref made, at + BlockFrames);
    }
}
