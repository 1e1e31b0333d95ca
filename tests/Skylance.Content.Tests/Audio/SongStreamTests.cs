using Skylance.Content.Audio;
using Skylance.Engine.Audio;

namespace Skylance.Content.Tests.Audio;

public class SongStreamTests
{
    // A small loop that exercises every step of the streamed path: a pumped bass, a pad whose last
    // chord and echo ring on past the loop's end (the fold), drums with the kick the pump follows.
    private static Song Ringing() => new("ringing", 150f,
        new Channel("drums", "a*2") { Kit = Instruments.Kit, Patterns = new Dictionary<string, string> { ["a"] = "K . h . S . h . K K h . S . o x" } },
        new Channel("bass", "b*2") { Instrument = Instruments.PulseBass, Duck = 0.6f, Send = 0.2f, Patterns = new Dictionary<string, string> { ["b"] = "A1 . A2 . C2 . E2 . A1 . G1 . E1 . A1 -" } },
        new Channel("pad", "c*2") { Instrument = Instruments.Pad, Send = 0.5f, Pan = -0.4f, Gate = 1f, Patterns = new Dictionary<string, string> { ["c"] = "A3+C4+E4 -*7 F3+A3+C4 -*7" } })
    {
        EchoFeedback = 0.55f,
    };

    private static float[] Whole(SongPlan plan)
    {
        AudioClip? clip = null;
        foreach (SongChunk chunk in plan.Chunks) clip = plan.Render(chunk) ?? clip;
        return clip!.Samples;
    }

    private static void AssertClose(float[] expected, float[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        // Notes are summed in another order than the parallel whole-track rendering's, so the last bit may differ.
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 2e-5f, $"{what}: sample {i} is {actual[i]}, the whole track has {expected[i]}");
    }

    public static TheoryData<string> Songs() => new() { "ringing", SoundBank.MusicMenu };

    [Theory]
    [MemberData(nameof(Songs))]
    public void The_streamed_blocks_equal_the_whole_track_rendering_pass_after_pass(string name)
    {
        Song song = name == "ringing" ? Ringing() : Content.Audio.Songs.All.Single(s => s.Name == name);
        var plan = new SongPlan(song);
        float[] whole = Whole(plan);
        Assert.True(plan.BufferFrames > plan.PassFrames, "the song must ring past its loop's end for the fold to matter");

        var stream = new SongStream(new SongPlan(song), new SongPlan(song).MeasureLevels());
        foreach (string pass in new[] { "first pass", "after a rewind" })
        {
            var streamed = new float[whole.Length];
            // Uneven blocks, as a device and the read-ahead ask for them.
            int[] blocks = [1, 1023, 4096, 37, 2048];
            for (int at = 0, b = 0; at < streamed.Length; b++)
            {
                int length = Math.Min(blocks[b % blocks.Length] * 2, streamed.Length - at);
                stream.Read(streamed.AsSpan(at, length));
                at += length;
            }
            AssertClose(whole, streamed, pass);
            stream.Rewind();
        }
    }

    [Fact]
    public void The_bank_streams_looping_tracks_and_holds_effects_and_one_shot_tracks_whole()
    {
        AudioClip menu = SoundBank.Make(SoundBank.MusicMenu);
        AudioClip clear = SoundBank.Make(SoundBank.MusicClear);
        AudioClip siren = SoundBank.Make(SoundBank.WarningSiren);

        Assert.True(menu.IsStreamed);
        Assert.Equal(SongPlan.LoopFrames(Content.Audio.Songs.All.Single(s => s.Name == SoundBank.MusicMenu)), menu.FrameCount);
        Assert.False(clear.IsStreamed);
        Assert.False(siren.IsStreamed);
    }
}
