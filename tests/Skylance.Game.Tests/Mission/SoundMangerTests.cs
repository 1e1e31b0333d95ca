/*
 * Tests SoundManger, the audio service whose sources, volumes and list of extra sources are
 * static. A rig is started and stepped, sounds are requested through the static methods, and the
 * state of the audio sources is compared. Volumes come from two stored preferences on a scale of 0
 * to 10. The banks for explosions and enemy attacks use the first idle source and drop a request
 * when none is idle, while single sources have rules of their own about restarting.
 */
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Tests.Mission;

public class SoundMangerTests
{
    private static MissionRig Started(Action<MissionRig>? before = null)
    {
        var rig = MissionRig.Start();
        // Runs between the start of the mission and its first frame; null skips it.
        before?.Invoke(rig);
        rig.Step();
        return rig;
    }

    [Fact]
    public void Start_up_publishes_the_sources_and_plays_the_music()
    {
        var rig = Started();
        Assert.Same(rig.Sound, SoundManger.SoundManager);
        Assert.Same(rig.Sound.BGM, SoundManger.BGM_Source);
        Assert.Same(rig.Sound.UI, SoundManger.UI_Source);
        Assert.Same(rig.Sound.Explosions, SoundManger.Explosions_Source);
        Assert.Same(rig.Sound.EnemyAttack, SoundManger.EnemyAttacks_Source);
        Assert.Same(MissionRig.Beep, SoundManger.BGM_Source!.Clip);
        Assert.True(SoundManger.BGM_Source.IsPlaying);
        // Nothing was stored before this start, so 5 is the default setting, which gives a volume
        // of 0.5.
        Assert.Equal(5, Preferences.Current.GetInt("MusicVolume"));
        Assert.Equal(5, Preferences.Current.GetInt("EffectsVolume"));
    }

    [Theory]
    [InlineData(0, 10, 0f, 1f)]
    [InlineData(10, 0, 1f, 0f)]
    [InlineData(3, 7, 0.3f, 0.7f)]
    public void Volumes_follow_the_preferences(int music, int effects, float musicVolume, float effectsVolume)
    {
        // The order counts: reset first, then store the preferences, then start without a reset,
        // which would otherwise wipe them before the service reads them.
        MissionRig.ResetEngine();
        Preferences.Current.SetInt("MusicVolume", music);
        Preferences.Current.SetInt("EffectsVolume", effects);
        var rig = MissionRig.Start(reset: false);
        rig.Step();
        Assert.Equal(music, Preferences.Current.GetInt("MusicVolume"));
        Assert.Equal(musicVolume, SoundManger.BGM_Source!.Volume, 5);
        Assert.Equal(effectsVolume, SoundManger.EffectsVolume, 5);
        Assert.Equal(effectsVolume, SoundManger.ExplosionVolume, 5);
        Assert.Equal(effectsVolume, SoundManger.PlayerAttack_Source!.Volume, 5);
        Assert.Equal(effectsVolume, SoundManger.Deflection_Source!.Volume, 5);
        Assert.Equal(effectsVolume, SoundManger.UI_Source!.Volume, 5);
        Assert.Equal(effectsVolume, rig.WarningSound.Volume, 5);
    }

    [Fact]
    public void A_volume_update_reaches_extra_sources_and_forgets_destroyed_ones()
    {
        var rig = Started();
        var gone = new SceneObject("Laser").AddBehaviour<AudioSource>();
        rig.World.Add(gone.SceneObject);
        // Puts the source on the list and then destroys its owner, which leaves a dead entry for
        // the next volume update to meet and remove.
        SoundManger.DynamicAudioSources.Add(gone);
        SceneObject.Destroy(gone.SceneObject);
        rig.Step();

        Preferences.Current.SetInt("EffectsVolume", 2);
        Preferences.Current.SetInt("MusicVolume", 8);
        SoundManger.UpdateVolume();
        Assert.DoesNotContain(gone, SoundManger.DynamicAudioSources);
        // The warning sound is reached through the list of extra sources, so this also shows that
        // a dead neighbour does not stop the update.
        Assert.Equal(0.2f, rig.WarningSound.Volume, 5);
        Assert.Equal(0.8f, SoundManger.BGM_Source!.Volume, 5);
    }

    [Fact]
    public void A_full_explosion_bank_drops_the_sound()
    {
        Started();
        var bank = SoundManger.Explosions_Source;
        SoundManger.ExplosionLarge();
        SoundManger.ExplosionSmall();
        Assert.True(bank[0].IsPlaying && bank[1].IsPlaying);
        Assert.False(bank[2].IsPlaying);
        Assert.Equal(1.5f, bank[1].Pitch);

        SoundManger.ExplosionNormal();
        // The fourth request finds the bank busy. Slot 2 keeps the normal blast's pitch of 1 and
        // share of 0.75; a small blast taking it over would have set 1.5 and 0.5.
        SoundManger.ExplosionSmall();
        Assert.All(bank, s => Assert.True(s.IsPlaying));
        Assert.Equal(1f, bank[2].Pitch);
        Assert.Equal(SoundManger.ExplosionVolume * 0.75f, bank[2].Volume, 5);
    }

    [Fact]
    public void A_full_enemy_attack_bank_drops_the_sound()
    {
        Started();
        // 44100 samples at 44100 per second last one second, and no frame passes between the
        // requests, so the first two clips are still playing when the third arrives.
        var a = new AudioClip("a", new float[44100], 1, 44100);
        var b = new AudioClip("b", new float[44100], 1, 44100);
        var c = new AudioClip("c", new float[44100], 1, 44100);
        SoundManger.EnemyAttackSound(a, 1.2f);
        SoundManger.EnemyAttackSound(b, 0.8f);
        SoundManger.EnemyAttackSound(c, 1f);
        var bank = SoundManger.EnemyAttacks_Source;
        Assert.Same(a, bank[0].Clip);
        Assert.Same(b, bank[1].Clip);
        Assert.Equal(0.8f, bank[1].Pitch);
        Assert.Equal(SoundManger.EffectsVolume, bank[0].Volume);
        Assert.DoesNotContain(bank, s => s.Clip == c);
    }

    [Fact]
    public void Single_sources_never_restart_while_the_interface_source_always_does()
    {
        var rig = Started();
        SoundManger.PlayerAttackSound();
        rig.StepSeconds(0.5f);
        SoundManger.PlayerAttackSound();
        // The beep began 1.1 seconds ago and has ended. Had the second request restarted it at
        // 0.5, it would still be sounding until 1.5.
        rig.StepSeconds(0.6f);
        Assert.False(SoundManger.PlayerAttack_Source!.IsPlaying);

        SoundManger.UISounds(MissionRig.Beep, 1f);
        rig.StepSeconds(0.5f);
        SoundManger.UISounds(MissionRig.Beep, 1f);
        // The same timing with the opposite result: the restart at 0.5 seconds keeps the interface
        // source busy at 1.1.
        rig.StepSeconds(0.6f);
        Assert.True(SoundManger.UI_Source!.IsPlaying);
        // A null clip still sets the pitch, but it leaves the source silent instead of letting the
        // old beep run on.
        SoundManger.UISounds(null, 0.75f);
        Assert.Equal(0.75f, SoundManger.UI_Source.Pitch);
        Assert.False(SoundManger.UI_Source.IsPlaying);
    }

    [Fact]
    public void Pausing_spares_the_interface_source_and_a_source_switched_off_meanwhile()
    {
        AudioSource? laser = null;
        var rig = MissionRig.Start(extra: (b, _) =>
        {
            var owner = new SceneObject("Laser");
            laser = owner.AddBehaviour<AudioSource>();
            laser.Clip = MissionRig.Beep;
            laser.Loop = true;
            b.Add(owner);
        });
        rig.Step();
        SoundManger.DynamicAudioSources.Add(laser!);
        laser!.Play();
        SoundManger.ExplosionLarge();
        SoundManger.UISounds(MissionRig.Beep, 1f);

        SoundManger.AudioPause(true);
        Assert.False(SoundManger.BGM_Source!.IsPlaying);
        Assert.False(SoundManger.Explosions_Source[0].IsPlaying);
        Assert.False(laser.IsPlaying);
        Assert.True(SoundManger.UI_Source!.IsPlaying);

        SoundManger.AudioPause(false);
        Assert.True(SoundManger.BGM_Source.IsPlaying);
        Assert.True(laser.IsPlaying);

        SoundManger.AudioPause(true);
        // Switched off during the pause, as when its owner stops firing. Resuming must not bring
        // it back to life, although it was playing when the pause began.
        laser.Enabled = false;
        SoundManger.AudioPause(false);
        Assert.False(laser.IsPlaying);
    }

    [Fact]
    public void A_new_scene_keeps_only_its_own_extra_sources()
    {
        var rig = Started();
        // Kept before the load, so that the new scene's warning source can be told apart from the
        // old one.
        var oldWarning = rig.WarningSound;
        var stale = new SceneObject("Old laser").AddBehaviour<AudioSource>();
        rig.World.Add(stale.SceneObject);
        SoundManger.DynamicAudioSources.Add(stale);

        rig.World.LoadScene(1);
        rig.Step(2);
        Assert.DoesNotContain(stale, SoundManger.DynamicAudioSources);
        // The boss warning of the new scene registered itself before the audio service started.
        var warning = GameController.thisControl!.WarningSound!;
        Assert.NotSame(oldWarning, warning);
        // The whole list is compared, so the service must drop the old scene's entries one by one.
        // Simply emptying the list at its start would lose the new warning, which is already in
        // it.
        Assert.Equal(new[] { warning }, SoundManger.DynamicAudioSources);
    }
}
