using System.Numerics;
using System.Runtime.CompilerServices;
using Skylance.Engine.Audio;

namespace Skylance.Content.Audio;

/// <summary>
/// A looping song played as it is made: the sequencer renders each note when the play position
/// reaches it and feeds the mixer a block at a time, so only the notes still ringing are held, not
/// the track. Each pass sounds exactly as the whole-track rendering's folded loop: what rings past
/// the end (the <see cref="SongLevels.Tail"/>) is added back onto the start, and the same two level
/// steps and saturation follow, with the track's peak measured once beforehand
/// (<see cref="SongPlan.MeasureLevels"/>).
/// </summary>
internal sealed class SongStream : IAudioStream
{
    private readonly SongSequencer sequencer;
    private readonly SongLevels levels;
    private readonly int loopFrames;
    private int frame;

    public SongStream(SongPlan plan, SongLevels levels)
    {
        sequencer = new SongSequencer(plan);
        this.levels = levels;
        loopFrames = plan.PassFrames;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Read(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        int inPass = Math.Clamp(loopFrames - frame, 0, frames);
        sequencer.Read(interleaved[..(inPass * 2)]);
        interleaved[(inPass * 2)..].Clear();
        float[] tail = levels.Tail;
        int tailEnd = Math.Min(inPass, tail.Length / 2 - frame);
        for (int i = 0; i < tailEnd * 2; i++) interleaved[i] += tail[frame * 2 + i];
        for (int i = 0; i < inPass * 2; i++) interleaved[i] = levels.Apply(interleaved[i]);
        frame += inPass;
    }

    public void Rewind()
    {
        sequencer.Rewind();
        frame = 0;
    }
}

/// <summary>
/// A song's raw mix (notes, pump and echo, before the loop fold and the levels) made front to back
/// in blocks. Each note is rendered whole when its first frame comes up and added into a ring
/// as long as the longest note, which the output then reads off and clears.
/// </summary>
internal sealed class SongSequencer
{
    private const int Block = 1024;

    private readonly SongPlan plan;
    private readonly Song song;
    private readonly (float Left, float Right)[] gains;
    private readonly int[] nextEvent;
    private readonly float[] note;
    private readonly float[] ring;
    private readonly float[] sends;
    private readonly int mask;
    private PingPongEcho echo;
    private int frame;

    public SongSequencer(SongPlan plan)
    {
        this.plan = plan;
        song = plan.Song;
        gains = Array.ConvertAll(song.Channels, SongPlan.PanGains);
        nextEvent = new int[song.Channels.Length];
        note = new float[plan.LongestEventFrames];
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)(note.Length + Block));
        mask = size - 1;
        ring = new float[size * 2];
        sends = plan.HasEcho ? new float[size] : [];
        echo = plan.NewEcho();
    }

    /// <summary>The next frames of the raw mix into <paramref name="stereo"/>; silence past the last echo.</summary>
    public void Read(Span<float> stereo)
    {
        for (int done = 0; done < stereo.Length / 2;)
        {
            int frames = Math.Min(Block, stereo.Length / 2 - done);
            StartNotes(frame + frames);
            Emit(stereo.Slice(done * 2, frames * 2));
            done += frames;
        }
    }

    public void Rewind()
    {
        Array.Clear(ring);
        Array.Clear(sends);
        Array.Clear(nextEvent);
        echo = plan.NewEcho();
        frame = 0;
    }

    /// <summary>Renders every note that begins before <paramref name="end"/> and adds it, pumped and panned, into the ring.</summary>
    private void StartNotes(int end)
    {
        for (int c = 0; c < nextEvent.Length; c++)
        {
            NoteEvent[] events = plan.Events[c];
            Channel channel = song.Channels[c];
            (float left, float right) = gains[c];
            float send = channel.Send * channel.Gain;
            bool sendsEcho = channel.Send > 0f && sends.Length > 0;
            for (; nextEvent[c] < events.Length; nextEvent[c]++)
            {
                int index = nextEvent[c];
                int start = plan.FrameOf(events[index].Step);
                if (start >= end) break;
                int length = Math.Min(plan.EndFrame(c, events[index]), plan.BufferFrames) - start;
                if (length <= 0) continue;
                Array.Clear(note, 0, length);
                plan.RenderEvent(c, index, note, 0);
                plan.Duck(channel, note, start, length);
                for (int n = 0; n < length; n++)
                {
                    int slot = (start + n) & mask;
                    ring[2 * slot] += note[n] * left;
                    ring[2 * slot + 1] += note[n] * right;
                }
                if (sendsEcho)
                    for (int n = 0; n < length; n++) sends[(start + n) & mask] += note[n] * send;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Emit(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        bool echoes = sends.Length > 0;
        for (int n = 0; n < frames; n++, frame++)
        {
            int slot = frame & mask;
            float left = ring[2 * slot], right = ring[2 * slot + 1];
            ring[2 * slot] = ring[2 * slot + 1] = 0f;
            if (echoes && frame < plan.BufferFrames)
            {
                (float echoLeft, float echoRight) = echo.Next(sends[slot]);
                sends[slot] = 0f;
                left += echoLeft;
                right += echoRight;
            }
            stereo[2 * n] = left;
            stereo[2 * n + 1] = right;
        }
    }
}

/// <summary>
/// What a looping song needs besides its notes to sound as its whole-track rendering: everything
/// that rings past the loop's end, folded onto its start (stereo), and the loudest sample of the
/// folded loop, from which the levels follow.
/// </summary>
internal sealed class SongLevels
{
    private readonly float normalise;
    private readonly float drive;
    private readonly float driveScale;
    private readonly float peakScale;

    public SongLevels(float rawPeak, float[] tail, float drive)
    {
        RawPeak = rawPeak;
        Tail = tail;
        this.drive = drive;
        // The same steps, in the same float arithmetic, as Signal.Normalise, SoftClip and Normalise again.
        normalise = rawPeak < 1e-9f ? 1f : 1f / rawPeak;
        driveScale = 1f / ToneRenderer.Saturate(drive);
        float clippedPeak = MathF.Abs(ToneRenderer.Saturate(rawPeak * normalise * drive) * driveScale);
        peakScale = clippedPeak < 1e-9f ? 1f : SoundBank.Peak / clippedPeak;
    }

    public float RawPeak { get; }

    public float[] Tail { get; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Apply(float raw) => ToneRenderer.Saturate(raw * normalise * drive) * driveScale * peakScale;
}
