using System.Collections.Concurrent;
using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using Skylance.Engine.Audio;

namespace Skylance.Content.Audio;

/// <summary>A note or drum hit placed in a song, in steps.</summary>
internal record struct NoteEvent(int Step, int Length, int[]? Notes, string? Hits, int Transpose);

/// <summary>A run of one channel's events that one worker renders on its own.</summary>
internal readonly record struct SongChunk(SongPlan Plan, int Channel, int First, int Count, double Cost);

/// <summary>
/// A song's notes laid out in frames, and its whole-track rendering: cut into chunks that render in
/// parallel and mix into one shared stereo buffer; the chunk that finishes last applies the echo,
/// folds the loop and hands over the clip. <see cref="SongStream"/> plays the same notes a block at
/// a time instead.
/// </summary>
internal sealed class SongPlan
{
    private const int Rate = ToneRenderer.SampleRate;
    private const int StepsPerChunk = 64;

    private readonly NoteEvent[][] events;
    private readonly int[] kickFrames;
    private readonly float[] duckShape;
    // The whole track, made when the first chunk is mixed in: a plan that is only streamed never holds it.
    private float[]? mix;
    private float[]? echoBus;
    private readonly int bufferFrames;
    private readonly int loopFrames;
    private readonly object mixLock = new();
    private int pending;
    private bool measuring;
    private SongLevels? measured;

    public SongPlan(Song song)
    {
        Song = song;
        events = new NoteEvent[song.Channels.Length][];
        int totalSteps = -1;
        for (int c = 0; c < song.Channels.Length; c++)
        {
            Channel channel = song.Channels[c];
            events[c] = Expand(song, channel, out int steps);
            if (totalSteps < 0) totalSteps = steps;
            else if (steps != totalSteps)
                throw new InvalidOperationException(
                    $"song '{song.Name}': channel '{channel.Name}' runs {steps} steps but '{song.Channels[0].Name}' runs {totalSteps} " +
                    $"(its patterns: {PatternLengths(channel)})");
        }
        TotalSteps = totalSteps;
        loopFrames = FrameOf(totalSteps);

        int lastFrame = loopFrames;
        for (int c = 0; c < events.Length; c++)
            foreach (NoteEvent note in events[c]) lastFrame = Math.Max(lastFrame, EndFrame(c, note));
        float echoTail = new Echo((float)(song.EchoBeats * song.StepsPerBeat * song.StepSeconds), song.EchoFeedback, 1f).TailSeconds;
        bufferFrames = lastFrame + (HasEcho ? (int)(echoTail * Rate) : 0) + 64;

        kickFrames = KickFrames();
        duckShape = DuckShape();

        var chunks = new List<SongChunk>();
        for (int c = 0; c < events.Length; c++)
        {
            NoteEvent[] list = events[c];
            int first = 0;
            while (first < list.Length)
            {
                int limit = list[first].Step / StepsPerChunk * StepsPerChunk + StepsPerChunk;
                int end = first;
                double cost = 0;
                while (end < list.Length && list[end].Step < limit) cost += Cost(c, list[end++]);
                chunks.Add(new SongChunk(this, c, first, end - first, cost));
                first = end;
            }
        }
        if (chunks.Count == 0) throw new InvalidOperationException($"song '{song.Name}' has no notes");
        Chunks = chunks;
        pending = chunks.Count;
    }

    public Song Song { get; }

    public int TotalSteps { get; }

    public IReadOnlyList<SongChunk> Chunks { get; }

    /// <summary>Each channel's notes and hits in step order.</summary>
    public IReadOnlyList<NoteEvent[]> Events => events;

    /// <summary>Frames of one pass: where a looping song wraps.</summary>
    public int PassFrames => loopFrames;

    /// <summary>Frames of one pass with everything that rings past its end (releases, echoes).</summary>
    public int BufferFrames => bufferFrames;

    /// <summary>The most frames one note or hit sounds for.</summary>
    public int LongestEventFrames
    {
        get
        {
            int longest = 1;
            for (int c = 0; c < events.Length; c++)
                foreach (NoteEvent note in events[c]) longest = Math.Max(longest, EndFrame(c, note) - FrameOf(note.Step));
            return longest;
        }
    }

    public bool HasEcho => Song.EchoFeedback > 0f && Array.Exists(Song.Channels, c => c.Send > 0f);

    /// <summary>Renders one chunk and mixes it in; returns the finished clip when this was the song's last chunk.</summary>
    public AudioClip? Render(SongChunk chunk)
    {
        Channel channel = Song.Channels[chunk.Channel];
        NoteEvent[] list = events[chunk.Channel];
        int start = FrameOf(list[chunk.First].Step);
        int end = start;
        for (int i = chunk.First; i < chunk.First + chunk.Count; i++) end = Math.Max(end, EndFrame(chunk.Channel, list[i]));
        end = Math.Min(end, bufferFrames);
        int length = end - start;

        float[] scratch = ArrayPool<float>.Shared.Rent(length);
        try
        {
            Array.Clear(scratch, 0, length);
            for (int i = chunk.First; i < chunk.First + chunk.Count; i++)
                RenderEvent(chunk.Channel, i, scratch, FrameOf(list[i].Step) - start);
            MixIn(channel, scratch, start, length);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(scratch);
        }
        return Interlocked.Decrement(ref pending) == 0 ? Finish() : null;
    }

    /// <summary>Adds the channel's event number <paramref name="index"/> into <paramref name="buffer"/> from <paramref name="offset"/>, with its own noise seed.</summary>
    public void RenderEvent(int channelIndex, int index, float[] buffer, int offset)
    {
        Channel channel = Song.Channels[channelIndex];
        NoteEvent note = events[channelIndex][index];
        uint seed = NoiseSource.Mix(NoiseSource.Mix(NoiseSource.Hash(Song.Name), NoiseSource.Hash(channel.Name)), (uint)index);
        if (note.Hits is { } hits)
        {
            for (int h = 0; h < hits.Length; h++)
            {
                Instrument drum = channel.Kit![char.ToLowerInvariant(hits[h])];
                float velocity = char.IsUpper(hits[h]) ? 1f : 0.72f;
                foreach (Tone tone in drum.Tones)
                    ToneRenderer.Render(tone, 1f, tone.Hold, buffer, offset, tone.Gain * velocity, NoiseSource.Mix(seed, (uint)h));
            }
            return;
        }
        Instrument instrument = channel.Instrument!;
        float gate = Gate(channel, note);
        for (int n = 0; n < note.Notes!.Length; n++)
        {
            float pitch = Pattern.Frequency(note.Notes[n] + note.Transpose + channel.Transpose);
            for (int t = 0; t < instrument.Tones.Length; t++)
            {
                Tone tone = instrument.Tones[t];
                ToneRenderer.Render(tone, pitch, instrument.Percussive ? tone.Hold : gate, buffer, offset, tone.Gain, NoiseSource.Mix(seed, (uint)(n * 16 + t)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixIn(Channel channel, float[] scratch, int start, int length)
    {
        // Gain and pump are applied outside the lock; only the adds into the shared buffers are serialised.
        (float left, float right) = PanGains(channel);
        Duck(channel, scratch, start, length);
        lock (mixLock)
        {
            mix ??= new float[bufferFrames * 2];
            echoBus ??= HasEcho ? new float[bufferFrames] : [];
            for (int n = 0; n < length; n++)
            {
                float x = scratch[n];
                int frame = start + n;
                mix[2 * frame] += x * left;
                mix[2 * frame + 1] += x * right;
            }
            if (channel.Send > 0f && echoBus.Length > 0)
            {
                float send = channel.Send * channel.Gain;
                for (int n = 0; n < length; n++) echoBus[start + n] += scratch[n] * send;
            }
        }
    }

    /// <summary>Left and right gain of a channel: constant-power pan times its level.</summary>
    public static (float Left, float Right) PanGains(Channel channel)
    {
        float angle = (Math.Clamp(channel.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f) * channel.Gain, MathF.Sin(angle) * MathF.Sqrt(2f) * channel.Gain);
    }

    /// <summary>Dips <paramref name="length"/> frames of the channel's sound, from frame <paramref name="start"/>, under the kicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Duck(Channel channel, float[] sound, int start, int length)
    {
        if (!(channel.Duck > 0f) || kickFrames.Length == 0) return;
        int kick = LastKickIndex(start);
        for (int n = 0; n < length; n++)
        {
            int frame = start + n;
            while (kick + 1 < kickFrames.Length && kickFrames[kick + 1] <= frame) kick++;
            int since = kick >= 0 ? frame - kickFrames[kick] : int.MaxValue;
            float dip = since < duckShape.Length ? duckShape[since] : 0f;
            sound[n] *= 1f - channel.Duck * dip;
        }
    }

    /// <summary>The song's echo, fresh: what <see cref="PingPong"/> runs over the whole track.</summary>
    public PingPongEcho NewEcho() =>
        new(Math.Max(1, (int)Math.Round(Song.EchoBeats * Song.StepsPerBeat * Song.StepSeconds * Rate)), Song.EchoFeedback, Rate);

    /// <summary>
    /// Renders the whole track once, chunks in parallel, and keeps only what a stream of it needs:
    /// the fold and the peak. The plan is spent afterwards; the track itself is let go.
    /// </summary>
    public SongLevels MeasureLevels()
    {
        measuring = true;
        var longestFirst = new List<SongChunk>(Chunks);
        longestFirst.Sort((a, b) => b.Cost.CompareTo(a.Cost));
        Parallel.ForEach(Partitioner.Create(longestFirst, EnumerablePartitionerOptions.NoBuffering), chunk => Render(chunk));
        return measured!;
    }

    private AudioClip? Finish()
    {
        if (echoBus!.Length > 0) PingPong();
        if (measuring)
        {
            measured = FoldAndPeak();
            return null;
        }
        float[] samples = Song.Loops ? Signal.FoldLoop(mix!, 2, loopFrames) : Signal.TrimAndFade(mix!, 2, Rate, 1e-4f, 0.05f);
        Signal.Normalise(samples, 1f);
        Signal.SoftClip(samples, Song.Drive);
        Signal.Normalise(samples, SoundBank.Peak);
        return new AudioClip(Song.Name, samples, 2, Rate);
    }

    private SongLevels FoldAndPeak()
    {
        int loop = loopFrames * 2;
        var tail = new float[Math.Clamp(bufferFrames - loopFrames, 0, loopFrames) * 2];
        for (int i = loop; i < mix!.Length; i++) tail[(i - loop) % loop] += mix[i];
        float peak = 0f;
        foreach (float sample in Signal.FoldLoop(mix, 2, loopFrames)) peak = Math.Max(peak, MathF.Abs(sample));
        return new SongLevels(peak, tail, Song.Drive);
    }

    /// <summary>Echo that bounces left, right, left, each repeat a little darker.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PingPong()
    {
        PingPongEcho echo = NewEcho();
        for (int n = 0; n < bufferFrames; n++)
        {
            (float outLeft, float outRight) = echo.Next(echoBus![n]);
            mix![2 * n] += outLeft;
            mix[2 * n + 1] += outRight;
        }
    }

    public int FrameOf(int step) => FrameAt(Song, step);

    private static int FrameAt(Song song, int step) => (int)Math.Round(step * song.StepSeconds * Rate);

    /// <summary>Frames in one pass of a looping song, worked out from its first channel without rendering anything.</summary>
    public static int LoopFrames(Song song)
    {
        Expand(song, song.Channels[0], out int steps);
        return FrameAt(song, steps);
    }

    private float Gate(Channel channel, NoteEvent note) => (float)(note.Length * Song.StepSeconds * channel.Gate);

    public int EndFrame(int channelIndex, NoteEvent note)
    {
        Channel channel = Song.Channels[channelIndex];
        float ring = 0f;
        if (note.Hits is { } hits)
            foreach (char hit in hits) ring = Math.Max(ring, channel.Kit![char.ToLowerInvariant(hit)].Ring);
        else
            ring = Gate(channel, note) + channel.Instrument!.Ring + (channel.Instrument.Percussive ? 0f : MaxDelay(channel.Instrument));
        return FrameOf(note.Step) + (int)MathF.Ceiling(ring * Rate) + 4;
    }

    private static float MaxDelay(Instrument instrument)
    {
        float delay = 0f;
        foreach (Tone tone in instrument.Tones) delay = Math.Max(delay, tone.Delay);
        return delay;
    }

    /// <summary>Rough work of one event, for scheduling: seconds of sound times oscillator voices and filters.</summary>
    private double Cost(int channelIndex, NoteEvent note)
    {
        Channel channel = Song.Channels[channelIndex];
        double seconds = (EndFrame(channelIndex, note) - FrameOf(note.Step)) / (double)Rate;
        double work = 0;
        if (note.Hits is { } hits)
        {
            foreach (char hit in hits)
                foreach (Tone tone in channel.Kit![char.ToLowerInvariant(hit)].Tones) work += ToneWork(tone);
        }
        else
        {
            foreach (Tone tone in channel.Instrument!.Tones) work += ToneWork(tone) * note.Notes!.Length;
        }
        return seconds * work;
    }

    private static double ToneWork(Tone tone) => Math.Max(1, tone.Voices) + (tone.Filter is null ? 0 : 1) + (tone.SecondFilter is null ? 0 : 1);

    private int[] KickFrames()
    {
        var kicks = new List<int>();
        for (int c = 0; c < events.Length; c++)
        {
            if (Song.Channels[c].Kit is null) continue;
            foreach (NoteEvent note in events[c])
                if (note.Hits!.Contains(char.ToLowerInvariant(Song.DuckOn)) || note.Hits.Contains(char.ToUpperInvariant(Song.DuckOn)))
                    kicks.Add(FrameOf(note.Step));
        }
        kicks.Sort();
        if (!Song.Loops || kicks.Count == 0) return kicks.ToArray();
        // The pump must be periodic too: the tail past the loop end pumps with the next pass's kicks
        // and the start hears the last kick of the previous pass.
        var wrapped = new List<int>(kicks.Count * 2 + 1) { kicks[^1] - loopFrames };
        wrapped.AddRange(kicks);
        foreach (int kick in kicks) wrapped.Add(kick + loopFrames);
        return wrapped.ToArray();
    }

    private int LastKickIndex(int frame)
    {
        int index = Array.BinarySearch(kickFrames, frame);
        return index >= 0 ? index : ~index - 1;
    }

    /// <summary>Dip after a kick: in over 3 ms, back out over about a third of a beat.</summary>
    private float[] DuckShape()
    {
        int attack = Rate * 3 / 1000;
        double recover = 60.0 / Song.Tempo * 0.3;
        int length = attack + (int)(recover * 4.6 * Rate);
        var shape = new float[length];
        for (int n = 0; n < length; n++)
            shape[n] = n < attack ? (float)n / attack : MathF.Exp(-(n - attack) / (float)(recover * Rate));
        return shape;
    }

    private static NoteEvent[] Expand(Song song, Channel channel, out int totalSteps)
    {
        bool drums = channel.Kit is not null;
        if (drums == (channel.Instrument is not null))
            throw new InvalidOperationException($"song '{song.Name}': channel '{channel.Name}' needs exactly one of an instrument or a kit");
        var parsed = new Dictionary<string, PatternStep[]>();
        foreach ((string name, string text) in channel.Patterns)
            parsed[name] = Pattern.Parse(text, drums, $"song '{song.Name}', channel '{channel.Name}', pattern '{name}'");

        var notes = new List<NoteEvent>();
        int step = 0;
        foreach ((string name, int transpose) in Arrangement(channel.Sequence, $"song '{song.Name}', channel '{channel.Name}'"))
        {
            if (!parsed.TryGetValue(name, out PatternStep[]? steps))
                throw new InvalidOperationException($"song '{song.Name}', channel '{channel.Name}': the sequence names pattern '{name}', which is not defined");
            foreach (PatternStep s in steps)
            {
                switch (s.Kind)
                {
                    case PatternStepKind.Notes:
                        notes.Add(new NoteEvent(step, 1, s.Notes, null, transpose));
                        break;
                    case PatternStepKind.Hits:
                        foreach (char hit in s.Hits!)
                            if (!channel.Kit!.ContainsKey(char.ToLowerInvariant(hit)))
                                throw new InvalidOperationException($"song '{song.Name}', channel '{channel.Name}', pattern '{name}': no drum '{hit}' in the kit");
                        notes.Add(new NoteEvent(step, 1, null, s.Hits, 0));
                        break;
                    case PatternStepKind.Tie when notes.Count > 0 && notes[^1].Notes is not null && notes[^1].Step + notes[^1].Length == step:
                        notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                        break;
                }
                step++;
            }
        }
        totalSteps = step;
        return notes.ToArray();
    }

    private static string PatternLengths(Channel channel)
    {
        var lengths = new List<string>();
        foreach ((string name, string text) in channel.Patterns)
            lengths.Add($"{name} {Pattern.Parse(text, channel.Kit is not null, name).Length}");
        return string.Join(", ", lengths);
    }

    /// <summary>Unfolds a sequence such as <c>intro (a b+5)*2 c*3</c> into pattern names with transpositions.</summary>
    internal static List<(string Name, int Transpose)> Arrangement(string sequence, string where)
    {
        var tokens = sequence.Replace("(", " ( ").Replace(")", " ) ").Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        int position = 0;
        List<(string, int)> result = Group(tokens, ref position, 0, where);
        if (position < tokens.Length) throw new FormatException($"{where}: unmatched ')' in the sequence");
        return result;
    }

    private static List<(string, int)> Group(string[] tokens, ref int position, int depth, string where)
    {
        var items = new List<(string, int)>();
        while (position < tokens.Length)
        {
            string token = tokens[position++];
            if (token == ")")
            {
                if (depth == 0) { position--; break; }
                return items;
            }
            List<(string, int)> item;
            string suffix;
            if (token == "(")
            {
                item = Group(tokens, ref position, depth + 1, where);
                suffix = position < tokens.Length && tokens[position].Length > 0 && tokens[position][0] is '*' or '+' or '-' ? tokens[position++] : "";
            }
            else
            {
                int cut = token.IndexOfAny(['*', '+', '-'], 1);
                string name = cut < 0 ? token : token[..cut];
                suffix = cut < 0 ? "" : token[cut..];
                item = [(name, 0)];
            }
            (int transpose, int repeat) = Suffix(suffix, token, where);
            for (int r = 0; r < repeat; r++)
                foreach ((string name, int shift) in item) items.Add((name, shift + transpose));
        }
        if (depth > 0) throw new FormatException($"{where}: unclosed '(' in the sequence");
        return items;
    }

    private static (int Transpose, int Repeat) Suffix(string suffix, string token, string where)
    {
        int transpose = 0, repeat = 1;
        string rest = suffix;
        if (rest.Length > 0 && rest[0] is '+' or '-')
        {
            int star = rest.IndexOf('*');
            string number = star < 0 ? rest : rest[..star];
            if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out transpose))
                throw new FormatException($"{where}: bad transposition in '{token}'");
            rest = star < 0 ? "" : rest[star..];
        }
        if (rest.Length > 0 && (rest[0] != '*' || !int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out repeat) || repeat < 1))
            throw new FormatException($"{where}: bad repeat in '{token}'");
        return (transpose, repeat);
    }
}

/// <summary>The song echo's state: a delay line per side, the left repeat feeding the right, each repeat a little darker.</summary>
internal struct PingPongEcho(int delay, float feedback, int sampleRate)
{
    private readonly float[] lineLeft = new float[delay];
    private readonly float[] lineRight = new float[delay];
    private OnePole darkLeft = new(4500f, sampleRate);
    private OnePole darkRight = new(4500f, sampleRate);
    private int index;

    /// <summary>Takes one frame of the echo send and gives that frame's repeats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (float Left, float Right) Next(float send)
    {
        float outLeft = lineLeft[index];
        float outRight = lineRight[index];
        lineLeft[index] = send + feedback * darkRight.LowPass(outRight);
        lineRight[index] = feedback * darkLeft.LowPass(outLeft);
        if (++index == lineLeft.Length) index = 0;
        return (outLeft, outRight);
    }
}
