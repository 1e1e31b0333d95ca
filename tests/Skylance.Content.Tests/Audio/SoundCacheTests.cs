using Skylance.Content.Audio;
using Skylance.Engine.Audio;

namespace Skylance.Content.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    private static readonly string[] Names = ["UI_Navigate", "Warning_Siren", "Music_GameOver"];
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylance-sound-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        switch (damage)
        {
            case "flip": bytes[^100] ^= 0x40; break;
            case "truncate": Array.Resize(ref bytes, bytes.Length - 7); break;
            default: bytes = "RIFF and other things"u8.ToArray(); break;
        }
        File.WriteAllBytes(path, bytes);

        var (clips, report) = SoundBank.Load(folder, Names);
        var (_, afterwards) = SoundBank.Load(folder, Names);

        Assert.Equal((1, 2), (report.Rendered, report.FromCache));
        string problem = Assert.Single(report.CacheProblems);
        Assert.Contains("Warning_Siren", problem);
        Assert.Contains(reason, problem);
        Assert.Equal(SoundBank.Load(null, ["Warning_Siren"]).Clips["Warning_Siren"].Samples, clips["Warning_Siren"].Samples);
        Assert.Equal((0, 3), (afterwards.Rendered, afterwards.FromCache));
        Assert.Empty(afterwards.CacheProblems);
    }

    [Fact]
    public void A_file_from_another_build_is_quietly_rendered_again()
    {
        SoundBank.Load(folder, Names);
        string path = SoundCache.PathFor(folder, "UI_Navigate");
        byte[] bytes = File.ReadAllBytes(path);
        bytes[12] ^= 0xFF; // inside the build stamp
        File.WriteAllBytes(path, bytes);

        var (_, report) = SoundBank.Load(folder, Names);

        Assert.Equal((1, 2), (report.Rendered, report.FromCache));
        Assert.Empty(report.CacheProblems);
    }

    [Fact]
    public void An_unusable_cache_folder_is_reported_and_every_clip_still_renders()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var (clips, report) = SoundBank.Load(folder, Names);

            Assert.Equal(3, clips.Count);
            Assert.Equal(3, report.Rendered);
            Assert.Contains(folder, Assert.Single(report.CacheProblems));
        }
        finally
        {
            File.Delete(folder);
        }
    }

    [Fact]
    public void Loading_an_unknown_clip_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Load(null, ["Music_Polka"]));
    }
}
