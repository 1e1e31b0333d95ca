/*
 * Runs SoundBank's loading against a real cache folder on disk. The usual course is to load once
 * to fill the folder, tamper with one file, load again and read the report: Rendered and FromCache
 * tell which clips were made anew, and CacheProblems tells what was complained about. Damage must
 * be reported, while a file from another recipe is replaced silently. Renders made with a null
 * folder serve as the reference for the right samples.
 */
using Skylance.Content.Audio;
using Skylance.Engine.Audio;

namespace Skylance.Content.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// A looping effect, a one-shot effect and a one-shot track; the counts in the reports below
    /// rely on there being three.
    /// </summary>
    private static readonly string[] Names = ["UI_Navigate", "Warning_Siren", "Music_GameOver"];
    /// <summary>
    /// Only the path is made here. xUnit builds a new instance for each test case, so the Guid
    /// gives each case an empty cache of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylance-sound-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never writes to the cache leaves no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_second_start_reads_every_clip_back_unchanged()
    {
        var (rendered, firstReport) = SoundBank.Load(folder, Names);
        var (cached, secondReport) = SoundBank.Load(folder, Names);

        Assert.Equal((3, 0), (firstReport.Rendered, firstReport.FromCache));
        Assert.Equal((0, 3), (secondReport.Rendered, secondReport.FromCache));
        Assert.Empty(secondReport.CacheProblems);
        foreach (string name in Names)
        {
            Assert.Equal(rendered[name].Channels, cached[name].Channels);
            // Compared without tolerance: the cache must give back the very samples it was given.
            Assert.Equal(rendered[name].Samples, cached[name].Samples);
        }
    }

    [Theory]
    [InlineData("flip", "checksum")]
    [InlineData("truncate", "cut short")]
    [InlineData("garbage", "not a sound cache file")]
    public void A_damaged_file_is_reported_rendered_again_and_rewritten(string damage, string reason)
    {
        SoundBank.Load(folder, Names);
        string path = SoundCache.PathFor(folder, "Warning_Siren");
        byte[] bytes = File.ReadAllBytes(path);
        // The flip changes one bit and keeps the length, so only the checksum can show it; the
        // truncation drops 7 bytes; the default replaces the whole content with text.
        switch (damage)
        {
            case "flip": bytes[^100] ^= 0x40; break;
            case "truncate": Array.Resize(ref bytes, bytes.Length - 7); break;
            default: bytes = "RIFF and other things"u8.ToArray(); break;
        }
        File.WriteAllBytes(path, bytes);

        var (clips, report) = SoundBank.Load(folder, Names);
        var (_, afterwards) = SoundBank.Load(folder, Names);

        // Only the damaged clip is rendered again; the two intact files are still read.
        Assert.Equal((1, 2), (report.Rendered, report.FromCache));
        string problem = Assert.Single(report.CacheProblems);
        Assert.Contains("Warning_Siren", problem);
        Assert.Contains(reason, problem);
        Assert.Equal(SoundBank.Load(null, ["Warning_Siren"]).Clips["Warning_Siren"].Samples, clips["Warning_Siren"].Samples);
        // This third load proves that the second one wrote a good file over the damaged one.
        Assert.Equal((0, 3), (afterwards.Rendered, afterwards.FromCache));
        Assert.Empty(afterwards.CacheProblems);
    }

    [Fact]
    public void A_file_made_from_another_recipe_is_quietly_made_again()
    {
        SoundBank.Load(folder, Names);
        // The same name, filed under the fingerprint of an edited patch: what an older build left behind.
        EffectPatch navigate = EffectPatches.All.Single(p => p.Name == "UI_Navigate");
        byte[] edited = ClipRecipe.Hash("clip", navigate with { Drive = navigate.Drive + 1f });
        // Writes over the current file with a well-formed one. Its 480 samples are silent, so if
        // it were taken for the real clip the comparison at the end would fail.
        SoundCache.Write(folder, "UI_Navigate", edited, new CachedSound(1, 0f, new float[480]));

        var (clips, report) = SoundBank.Load(folder, Names);

        Assert.Equal((1, 2), (report.Rendered, report.FromCache));
        // A fingerprint that does not match is no damage, so nothing is reported.
        Assert.Empty(report.CacheProblems);
        Assert.Equal(SoundBank.Load(null, ["UI_Navigate"]).Clips["UI_Navigate"].Samples, clips["UI_Navigate"].Samples);
    }

    [Theory]
    [InlineData("intact", null)]
    [InlineData("flip", "checksum")]
    [InlineData("truncate", "cut short")]
    [InlineData("stale", null)]
    public void A_songs_levels_are_kept_and_a_damaged_or_stale_copy_is_measured_again(string damage, string? reason)
    {
        Song song = Songs.All.Single(s => s.Name == SoundBank.MusicMenu);
        var (measured, first) = SoundBank.LoadLevels(folder, song);
        // A song's levels have their own file, named after the song with ".levels" added.
        string path = SoundCache.PathFor(folder, song.Name + ".levels");
        byte[] bytes = File.ReadAllBytes(path);
        // "intact" matches no case, so its bytes are written back unchanged.
        switch (damage)
        {
            case "flip": bytes[^40] ^= 0x08; break;
            case "truncate": Array.Resize(ref bytes, bytes.Length / 2); break;
            case "stale": bytes[20] ^= 0x01; break; // inside the recipe's fingerprint
        }
        File.WriteAllBytes(path, bytes);

        var (levels, report) = SoundBank.LoadLevels(folder, song);

        Assert.Equal((1, 0), (first.Rendered, first.FromCache));
        Assert.Equal(damage == "intact" ? (0, 1) : (1, 0), (report.Rendered, report.FromCache));
        if (reason is null) Assert.Empty(report.CacheProblems);
        else Assert.Contains(reason, Assert.Single(report.CacheProblems));
        // Read back it is the same to the bit; measured again, the parallel rendering may round the last bit differently.
        float tolerance = damage == "intact" ? 0f : 1e-5f;
        Assert.InRange(levels.RawPeak, measured.RawPeak - tolerance, measured.RawPeak + tolerance);
        Assert.Equal(measured.Tail.Length, levels.Tail.Length);
        for (int i = 0; i < levels.Tail.Length; i++) Assert.True(MathF.Abs(measured.Tail[i] - levels.Tail[i]) <= tolerance, $"tail sample {i}");
    }

    [Fact]
    public void An_unusable_cache_folder_is_reported_and_every_clip_still_renders()
    {
        // A file occupying the path keeps a folder of that name from being created.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var (clips, report) = SoundBank.Load(folder, Names);

            Assert.Equal(3, clips.Count);
            Assert.Equal(3, report.Rendered);
            // One problem for the folder as a whole, not one for each of the three clips.
            Assert.Contains(folder, Assert.Single(report.CacheProblems));
        }
        finally
        {
            // Dispose removes only a directory, so this file must be deleted here.
            File.Delete(folder);
        }
    }

    [Fact]
    public void Loading_an_unknown_clip_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Load(null, ["Music_Polka"]));
    }
}
