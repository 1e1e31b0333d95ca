/*
 * Checks the enemy projectile's flight, homing, lifetime, contacts, growth and firing sound. Fire
 * builds a shot through Projectile, lets the test set its fields, places it and adds it to the
 * rig's world. The tests then step whole frames and look at the shot, at the contact log of a body
 * it touches, or at the count of pooled explosions. Times are picked to fall on either side of a
 * limit, since the world advances only in steps of 1/60 second.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

public class EnemyProjectileTests
{
    /// <summary>
    /// The setUp callback runs after the collider and projectile exist but before the object joins
    /// a world, so the values it sets are in place for the first frame.
    /// </summary>
    private static Enemy_Attack_Projectile Projectile(Action<Enemy_Attack_Projectile>? setUp = null, string tag = "EnemyAttack")
    {
        var obj = new SceneObject("Projectile") { Tag = tag };
        obj.AddBehaviour<SphereCollider>().Radius = 0.2f;
        var p = obj.AddBehaviour<Enemy_Attack_Projectile>();
        setUp?.Invoke(p);
        return p;
    }

    private static Enemy_Attack_Projectile Fire(EnemyRig rig, Vector3 at, Quaternion rotation, Action<Enemy_Attack_Projectile>? setUp = null)
    {
        var p = Projectile(setUp);
        p.Transform.Position = at;
        p.Transform.Rotation = rotation;
        rig.World.Add(p.SceneObject);
        return p;
    }

    [Fact]
    public void A_straight_shot_from_a_muzzle_turned_half_round_flies_toward_negative_x_in_the_play_plane()
    {
        var rig = new EnemyRig();
        // Half a turn about y sends the shot's own x axis toward negative x. Half a second at
        // speed 6 covers 3 units, so x goes from 5 to 2, while the starting z of 0.3 must end at
        // exactly 0.
        var p = Fire(rig, new Vector3(5f, 1f, 0.3f), MathUtil.Euler(0f, 180f, 0f), s => s.speed = 6f);
        rig.StepSeconds(0.5f);
        var at = p.Transform.Position;
        Assert.Equal(2f, at.X, 2);
        Assert.Equal(1f, at.Y, 4);
        Assert.Equal(0f, at.Z);
    }

    [Fact]
    public void A_shot_removes_itself_at_the_end_of_its_life()
    {
        var rig = new EnemyRig();
        var p = Fire(rig, Vector3.Zero, Quaternion.Identity, s => s.life = 0.5f);
        // This is 27 frames, short of the 0.5 s life; the 6 frames that follow bring the total to
        // 0.55 s, past it.
        rig.StepSeconds(0.45f);
        Assert.False(p.SceneObject.IsDestroyed);
        rig.StepSeconds(0.1f);
        Assert.True(p.SceneObject.IsDestroyed);
    }

    /// <summary>Fired along +x at a fighter straight above; returns the flight direction after the given time.</summary>
    private static Vector3 HomingDirectionAfter(float seconds, float delay, float expire, bool fighterGone = false)
    {
        var rig = new EnemyRig();
        var fighter = rig.Fighter(new Vector3(0f, 8f, 0f));
        // A quarter turn about y points the forward axis along +x, at right angles to the fighter,
        // so any homing shows up as a rising Y.
        var p = Fire(rig, Vector3.Zero, MathUtil.Euler(0f, 90f, 0f), s =>
        {
            s.TargetPlayer = true;
            s.targetDelay = delay;
            s.trackExpire = expire;
            s.Noise = 0f;
            s.speed = 1f;
            s.life = 10f;
        });
        // The fighter is switched off only after the shot has joined the world, and before the
        // next frame runs.
        if (fighterGone) fighter.SetActive(false);
        rig.StepSeconds(seconds);
        return p.direction;
    }

    [Fact]
    public void A_seeker_flies_straight_until_its_delay_then_turns_toward_the_fighter()
    {
        var early = HomingDirectionAfter(0.9f, delay: 1f, expire: 3f);
        Assert.True(MathUtil.Angle(early, Vector3.UnitX) < 0.01f, $"direction {early}");
        // At 1.6 s the seeker has had 0.6 s of its window from 1 s to 3 s to turn.
        var late = HomingDirectionAfter(1.6f, delay: 1f, expire: 3f);
        Assert.True(late.Y > 0.5f, $"direction {late}");
    }

    [Fact]
    public void A_seeker_whose_window_is_empty_never_turns()
    {
        // Delay and expiry are both 1 s, so the window has no length. Running to 3 s shows that no
        // turn comes later either.
        var direction = HomingDirectionAfter(3f, delay: 1f, expire: 1f);
        Assert.True(MathUtil.Angle(direction, Vector3.UnitX) < 0.01f, $"direction {direction}");
    }

    [Fact]
    public void A_seeker_keeps_chasing_the_spot_where_a_defeated_fighter_fell()
    {
        var direction = HomingDirectionAfter(1.6f, delay: 1f, expire: 3f, fighterGone: true);
        Assert.True(direction.Y > 0.5f, $"direction {direction}");
    }

    [Fact]
    public void Touching_the_fighter_removes_the_shot_at_the_end_of_the_frame_after_the_fighter_has_felt_it()
    {
        var rig = new EnemyRig();
        var fighter = rig.Body("Player", Vector3.Zero);
        // The centres are 0.3 apart and the radii add up to 0.2 + 0.45 = 0.65, so they overlap
        // from the first frame; speed 0 keeps the shot there.
        var p = Fire(rig, new Vector3(0.3f, 0f, 0f), Quaternion.Identity, s => { s.speed = 0f; s.ExplodeOnContact = true; });
        rig.Step();
        Assert.Equal(["Projectile"], fighter.Entered);
        Assert.True(p.SceneObject.IsDestroyed);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Small));
    }

    [Fact]
    public void Touching_the_fighter_and_a_drone_at_once_removes_and_explodes_once()
    {
        var rig = new EnemyRig();
        rig.Body("Player", Vector3.Zero);
        // The shot at 0.3 lies 0.3 from both bodies, within 0.65 of the fighter and 0.5 of the
        // drone, so both contacts fall in the same frame.
        rig.Body("Drone", new Vector3(0.6f, 0f, 0f), 0.3f);
        Fire(rig, new Vector3(0.3f, 0f, 0f), Quaternion.Identity, s => { s.speed = 0f; s.ExplodeOnContact = true; });
        rig.Step();
        Assert.Equal(1, rig.Explosions(ExplosionSize.Small));
    }

    [Fact]
    public void A_beam_that_is_not_destroyed_on_hit_passes_the_fighter_and_lives_its_life()
    {
        var rig = new EnemyRig();
        var fighter = rig.Body("Player", Vector3.Zero);
        var p = Fire(rig, Vector3.Zero, Quaternion.Identity, s => { s.speed = 0f; s.DestroyOnHit = false; s.life = 1f; });
        rig.StepSeconds(0.5f);
        // The two overlap for all 30 frames, yet only one entry is expected, because a contact is
        // logged when it begins.
        Assert.Single(fighter.Entered);
        Assert.False(p.SceneObject.IsDestroyed);
        rig.StepSeconds(0.6f);
        Assert.True(p.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_absorbing_orb_swallows_only_consumable_player_shots(bool destroyOnHit, bool stillFlying)
    {
        var rig = new EnemyRig();
        Fire(rig, Vector3.Zero, Quaternion.Identity, s => { s.speed = 0f; s.absorbAttacks = true; });
        var shot = rig.PlayerShot(Vector3.Zero, destroyOnHit);
        rig.Step();
        // A swallowed shot is expected to be inactive, so the check reads ActiveSelf rather than
        // IsDestroyed.
        Assert.Equal(stillFlying, shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_growing_shot_reaches_about_two_after_a_third_of_a_second_and_closes_in_on_its_target_scale()
    {
        var rig = new EnemyRig();
        var p = Fire(rig, Vector3.Zero, Quaternion.Identity, s =>
        {
            s.speed = 0f;
            s.life = 10f;
            s.ScaleSpeed = 2f;
            s.TargetScale = new Vector3(3f);
        });
        // 21 frames are 0.35 s. Four seconds later the scale must lie within 0.02 of the target,
        // and the upper bound of 3 fails any overshoot.
        rig.Step(21);
        Assert.InRange(p.Transform.LocalScale.X, 1.9f, 2.1f);
        rig.StepSeconds(4f);
        Assert.InRange(p.Transform.LocalScale.X, 2.98f, 3f);
    }

    [Fact]
    public void The_firing_sound_plays_through_the_enemy_sources_after_its_delay()
    {
        var rig = new EnemyRig();
        var sourceObject = new SceneObject("EnemySource");
        var source = sourceObject.AddBehaviour<Engine.Audio.AudioSource>();
        rig.World.Add(sourceObject);
        // The sources are static, so they are set by hand before the shot is fired.
        SoundManger.EnemyAttacks_Source = [source];
        var clip = new Engine.Audio.AudioClip("zap", new float[48000], 1, 48000);
        Fire(rig, Vector3.Zero, Quaternion.Identity, s => { s.SoundClip = clip; s.SoundPitch = 1.3f; s.SoundDelay = 0.2f; });
        // The checks fall at 0.15 s and 0.25 s, on either side of the 0.2 s delay.
        rig.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
        rig.StepSeconds(0.1f);
        Assert.True(source.IsPlaying);
        Assert.Same(clip, source.Clip);
        Assert.Equal(1.3f, source.Pitch);
    }
}
