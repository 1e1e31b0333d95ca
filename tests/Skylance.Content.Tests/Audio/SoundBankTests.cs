/*
 * Pins down the sound bank's catalogue: which names exist, which of them loop, which theme a
 * mission gets and how bad names and numbers are refused. The expected names are written out by
 * hand, so adding, removing or renaming a clip in the bank must be repeated here. The last two
 * tests turn to how clips are made: Get shares one instance, Make streams a looping track, and
 * Load with a null folder renders clips whole.
 */
using Skylance.Content.Audio;
using Skylance.Engine.Audio;

namespace Skylance.Content.Tests.Audio;

public class SoundBankTests
{
    private static readonly string[] Effects =
    [
        "Shot_Plasma", "Shot_Seeker", "Shot_Vulcan", "Shot_Wave", "Shot_Blaze", "Enemy_Shot", "Enemy_Missile", "Enemy_Laser",
        "Laser_Charge", "Enemy_Stomp", "Enemy_FireBreath", "Explosion_Large", "Explosion_Normal", "Explosion_Small", "Deflect", "UI_Navigate", "UI_Confirm",
        "UI_Cancel", "UI_Exit", "Pause", "Warning_Siren", "Reward", "Strike_Bolt", "Typing", "Upgrade", "Start_Mission",
    ];

    private static readonly string[] Music =
    [
        "Music_Menu", "Music_Mission_1", "Music_Mission_2", "Music_Mission_3", "Music_Mission_4", "Music_Mission_5",
        "Music_Boss", "Music_Boss_Reprise", "Music_Clear", "Music_GameOver", "Music_Epilogue",
    ];

    [Fact]
    public void Names_are_exactly_the_effects_and_the_music()
    {
        // Both sides are sorted, so only membership matters here, not the bank's own order.
        Assert.Equal(Effects.Concat(Music).Order(StringComparer.Ordinal), SoundBank.Names.Order(StringComparer.Ordinal));
        // Catches a name that is doubled in the bank and in the lists above alike, which the
        // sorted comparison would let pass.
        Assert.Equal(SoundBank.Names.Count, SoundBank.Names.Distinct().Count());
    }

    [Fact]
    public void Player_attack_clips_follow_the_weapon_tables_sound_clip_column()
    {
        // Index 0 Plasma (also Vulcan), 1 Seeker, 2 Wave, 3 Blaze, 4 Strike.
        Assert.Equal(["Shot_Plasma", "Shot_Seeker", "Shot_Wave", "Shot_Blaze", "Strike_Bolt"], SoundBank.PlayerAttacks);
    }

    [Fact]
    public void Only_the_siren_and_the_background_music_loop()
    {
        string[] looping = SoundBank.Names.Where(SoundBank.IsLooping).ToArray();

        // Nothing is sorted here, so this also fixes the order in which the bank lists its looping
        // clips.
        Assert.Equal(
            ["Warning_Siren", "Music_Menu", "Music_Mission_1", "Music_Mission_2", "Music_Mission_3", "Music_Mission_4", "Music_Mission_5", "Music_Boss", "Music_Boss_Reprise", "Music_Epilogue"],
            looping);
    }

    [Fact]
    public void Every_mission_has_a_looping_theme_and_every_theme_is_used()
    {
        // Asks for missions 1 to 14, the whole accepted range; they share five themes.
        string[] themes = Enumerable.Range(1, 14).Select(SoundBank.MissionTheme).ToArray();

        Assert.All(themes, theme => Assert.True(SoundBank.IsLooping(theme)));
        // Fails both when a theme is left without a mission and when a mission gets a theme
        // outside the five.
        Assert.Equal(["Music_Mission_1", "Music_Mission_2", "Music_Mission_3", "Music_Mission_4", "Music_Mission_5"], themes.Distinct().Order());
        Assert.Equal("Music_Mission_1", SoundBank.MissionTheme(2));   // ocean shares the aquatic theme
        Assert.Equal("Music_Mission_5", SoundBank.MissionTheme(14));  // orbital shares the space theme
    }

    /// <summary>
    /// The nearest numbers on either side of the accepted range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void Mission_theme_outside_1_to_14_is_refused(int mission)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.MissionTheme(mission));
    }

    [Fact]
    public void Unknown_clip_name_is_refused_with_the_name_in_the_message()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Shot_Banana"));
        Assert.Contains("Shot_Banana", error.Message);
        // An unknown name must throw here too; an answer of false would pass a misspelt name off
        // as a one-shot.
        Assert.Throws<KeyNotFoundException>(() => SoundBank.IsLooping("Shot_Banana"));
    }

    [Fact]
    public void Each_clip_is_made_once_and_a_looping_track_is_made_as_it_plays()
    {
        var clips = new AudioClip[8];
        // The calls may overlap, so two threads can ask for a clip before it exists. Assert.Same
        // compares references: two separate renders would fail even with equal samples.
        Parallel.For(0, clips.Length, i => clips[i] = SoundBank.Get(SoundBank.UIConfirm));
        Assert.All(clips, clip => Assert.Same(clips[0], clip));
        Assert.False(clips[0].IsStreamed);

        AudioClip epilogue = SoundBank.Make(SoundBank.MusicEpilogue);
        Assert.True(epilogue.IsStreamed);
        // The streamed clip must announce the same length as the track rendered whole.
        Assert.Equal(SoundBank.Load(null, [SoundBank.MusicEpilogue]).Clips[SoundBank.MusicEpilogue].FrameCount, epilogue.FrameCount);
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        string[] names = ["Explosion_Small", "Strike_Bolt", "Music_GameOver"];

        // With no cache folder the second call has to render again, so two real renderings are
        // compared.
        var first = SoundBank.Load(null, names).Clips;
        var second = SoundBank.Load(null, names).Clips;

        // Same seeds give the same sound; the optimising compiler may round the last bit differently
        // between a first and a later render, so compare within a hair rather than bit for bit.
        foreach (string name in names)
        {
            float[] a = first[name].Samples, b = second[name].Samples;
            Assert.Equal(a.Length, b.Length);
            for (int i = 0; i < a.Length; i++) Assert.True(MathF.Abs(a[i] - b[i]) < 1e-5f, $"{name} differs at sample {i}: {a[i]} vs {b[i]}");
        }
    }
}
