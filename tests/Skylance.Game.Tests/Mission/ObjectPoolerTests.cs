/*
 * Checks how ObjectPooler fills, lends, grows and repairs its pools of shots and explosions. A
 * test starts a MissionRig, usually steps it one frame, then asks rig.Pool for a projectile or an
 * explosion and looks at the pool lists themselves. An entry counts as free while its ActiveSelf
 * is false, so the tests steer the pool by switching entries on and off. The weapons, the current
 * weapon and the overload flag are static, so a test depends on the engine reset that comes before
 * its rig starts.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Mission;

public class ObjectPoolerTests
{
    /// <summary>
    /// Reads the static weapon anew on each use, so it shows the list of the rig started last,
    /// including entries replaced or added since the previous look.
    /// </summary>
    private static List<SceneObject> Plasma => ObjectPooler.WeaponPrimary.ProjectilePool;

    [Fact]
    public void Start_up_fills_the_explosion_pools_under_the_pool_manager()
    {
        var rig = MissionRig.Start();
        rig.Step();
        Assert.Equal((10, 10, 5, 5), (rig.Pool.ExplosionDeflect.Count, rig.Pool.ExplosionSmall.Count, rig.Pool.ExplosionNormal.Count, rig.Pool.ExplosionLarge.Count));
        Assert.All(rig.Pool.ExplosionSmall, e => Assert.False(e.ActiveSelf));
        Assert.All(rig.Pool.ExplosionLarge, e => Assert.Same(rig.Pool.Transform, e.Transform.Parent));
        Assert.All(Plasma, e => Assert.Same(rig.Pool.Transform, e.Transform.Parent));
        Assert.All(Plasma, e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void Missing_templates_leave_the_pools_empty_until_they_appear()
    {
        // The reset is done by hand and the rig is told not to repeat it, because a second reset
        // would drop the wave template registered in between. With that one template known, the
        // plasma pool starts out empty.
        EngineReset.All();
        Templates.Register(ObjectPooler.WavePath, () => MissionRig.Shot("wave"));
        var rig = MissionRig.Start(reset: false);
        Assert.Empty(Plasma);

        var wave = new ObjectPooler.Weapon(GameManager.Weapon.Wave);
        rig.Pool.DefineWeapon(wave);
        // WavePath has a template, yet both lists stay empty: a single registered template does
        // not part-fill the weapon.
        Assert.Empty(wave.ProjectilePool);
        Assert.Empty(wave.OverloadProjectilePool);
        var none = new ObjectPooler.Weapon(GameManager.Weapon.NA);
        rig.Pool.DefineWeapon(none);
        Assert.Empty(none.ProjectilePool);

        Assert.Null(rig.Pool.RetrievePlayerProjectile());
        // The template is looked up again on request, not just at start-up. The same call that
        // returned null a moment ago now builds one shot and stores it, taking the pool from 0
        // entries to 1.
        Templates.Register(ObjectPooler.PlasmaPath, () => MissionRig.Shot("late plasma"));
        var shot = rig.Pool.RetrievePlayerProjectile();
        Assert.Equal("late plasma", shot!.Name);
        Assert.Same(shot, Assert.Single(Plasma));
    }

    [Fact]
    public void A_full_pool_grows_by_one_and_keeps_the_extra_copy()
    {
        var rig = MissionRig.Start();
        rig.Step();
        var shots = new List<SceneObject>();
        for (var i = 0; i < 20; i++)
        {
            var shot = rig.Pool.RetrievePlayerProjectile()!;
            // Retrieving does not mark a shot as taken. Without this activation the entry would
            // still count as free, and the next call would return the same object.
            shot.SetActive(true);
            shots.Add(shot);
        }
        Assert.Equal(20, shots.Distinct().Count());

        var extra = rig.Pool.RetrievePlayerProjectile()!;
        // The extra copy arrives already active, whereas a free pooled entry is handed out
        // inactive and left for the caller to switch on.
        Assert.True(extra.ActiveSelf);
        Assert.Equal(21, Plasma.Count);
        Assert.Same(extra, Plasma[20]);
        Assert.Same(rig.Pool.Transform, extra.Transform.Parent);
        Assert.Equal(rig.Pool.Transform.Position, extra.Transform.Position);

        foreach (var s in Plasma) s.SetActive(false);
        Assert.Equal(21, Plasma.Count(s => !s.ActiveSelf));
        // With every entry free, the search returns index 0, so low slots are reused first and the
        // 21st copy serves only when the earlier ones are busy.
        Assert.Same(Plasma[0], rig.Pool.RetrievePlayerProjectile());
    }

    [Fact]
    public void A_destroyed_entry_is_replaced_in_place()
    {
        var rig = MissionRig.Start();
        rig.Step();
        // Occupies slots 0 to 2 so that the search for a free shot has to reach slot 3, the
        // destroyed one.
        for (var i = 0; i < 3; i++) Plasma[i].SetActive(true);
        var doomed = Plasma[3];
        SceneObject.Destroy(doomed);
        rig.Step();

        var shot = rig.Pool.RetrievePlayerProjectile()!;
        Assert.NotSame(doomed, shot);
        // The replacement takes over index 3 and the count stays at 20. Appending it would leave a
        // dead entry in the list for later searches to stumble on.
        Assert.Same(shot, Plasma[3]);
        Assert.False(shot.ActiveSelf);
        Assert.Same(rig.Pool.Transform, shot.Transform.Parent);
        Assert.Equal(20, Plasma.Count);
    }

    [Fact]
    public void Overload_draws_from_the_overload_pool_of_the_current_weapon()
    {
        // The callback edits the player record before the mission starts, so that start-up defines
        // the secondary weapon as Seeker.
        var rig = MissionRig.Start(record => record.WeaponSecondary = GameManager.Weapon.Seeker);
        rig.Step();
        GameController.Overload = true;
        // Nothing has been activated, so index 0 is the free entry in each list. The identity of
        // the returned object therefore tells which of the four lists was searched.
        Assert.Same(ObjectPooler.WeaponPrimary.OverloadProjectilePool[0], rig.Pool.RetrievePlayerProjectile());

        ObjectPooler.CurrentWeapon = ObjectPooler.WeaponSecondary;
        Assert.Same(ObjectPooler.WeaponSecondary.OverloadProjectilePool[0], rig.Pool.RetrievePlayerProjectile());
        GameController.Overload = false;
        var normal = rig.Pool.RetrievePlayerProjectile()!;
        Assert.Same(ObjectPooler.WeaponSecondary.ProjectilePool[0], normal);
        Assert.Equal(ObjectPooler.SeekerPath, normal.Name);
    }

    [Fact]
    public void Vulcan_shares_the_plasma_shots()
    {
        var rig = MissionRig.Start(record => record.WeaponSecondary = GameManager.Weapon.Vulcan);
        Assert.Equal(ObjectPooler.PlasmaPath, ObjectPooler.WeaponSecondary.ProjectilePool[0].Name);
        Assert.Equal(ObjectPooler.PlasmaBoostPath, ObjectPooler.WeaponSecondary.OverloadProjectilePool[0].Name);
        // Both weapons build from the same templates but own separate lists, so active shots of
        // one do not use up the other's entries.
        Assert.NotSame(ObjectPooler.WeaponPrimary.ProjectilePool, ObjectPooler.WeaponSecondary.ProjectilePool);
        _ = rig;
    }

    [Theory]
    [InlineData(ExplosionSize.Deflect)]
    [InlineData(ExplosionSize.XLarge)]
    public void Deflect_and_XLarge_show_a_deflection_blast_with_its_sound(ExplosionSize size)
    {
        var rig = MissionRig.Start();
        rig.Step();
        rig.Pool.Explode(size, new Vector3(3f, 2f, 0f));
        var blast = Assert.Single(rig.Pool.ExplosionDeflect, e => e.ActiveSelf);
        Assert.Equal(new Vector3(3f, 2f, 0f), blast.Transform.Position);
        Assert.True(SoundManger.Deflection_Source!.IsPlaying);
        Assert.DoesNotContain(rig.Pool.ExplosionLarge, e => e.ActiveSelf);
        Assert.All(SoundManger.Explosions_Source, s => Assert.False(s.IsPlaying));
    }

    /// <summary>
    /// The last number is a share of ExplosionVolume. At the default effects setting of 5 out of 10
    /// the volume is 0.5, so Normal plays at 0.375 and Small at 0.25.
    /// </summary>
    [Theory]
    [InlineData(ExplosionSize.Large, 1f, 1f)]
    [InlineData(ExplosionSize.Normal, 1f, 0.75f)]
    [InlineData(ExplosionSize.Small, 1.5f, 0.5f)]
    public void Explosion_sizes_play_their_sound(ExplosionSize size, float pitch, float volumeShare)
    {
        var rig = MissionRig.Start();
        rig.Step();
        rig.Pool.Explode(size, Vector3.Zero);
        var source = SoundManger.Explosions_Source[0];
        Assert.True(source.IsPlaying);
        Assert.Equal(pitch, source.Pitch);
        Assert.Equal(SoundManger.ExplosionVolume * volumeShare, source.Volume, 5);
    }

    [Fact]
    public void A_sixth_large_explosion_is_a_new_copy_in_the_large_pool()
    {
        var rig = MissionRig.Start();
        rig.Step();
        // The six calls fall within one frame, so no blast can expire and free its slot. The pool
        // starts with 5 entries, so the call with i = 5 has to add index 5.
        for (var i = 0; i < 6; i++) rig.Pool.Explode(ExplosionSize.Large, new Vector3(i, 0f, 0f));
        Assert.Equal(6, rig.Pool.ExplosionLarge.Count);
        Assert.Equal(6, MissionRig.ActiveCount(rig.Pool.ExplosionLarge));
        Assert.Equal(new Vector3(5f, 0f, 0f), rig.Pool.ExplosionLarge[5].Transform.Position);
        Assert.Same(rig.Pool.Transform, rig.Pool.ExplosionLarge[5].Transform.Parent);
    }

    [Fact]
    public void A_scaled_explosion_keeps_its_scale_when_reused()
    {
        var rig = MissionRig.Start();
        rig.Step();
        rig.Pool.Explode(ExplosionSize.Normal, Vector3.Zero, 2f);
        var first = rig.Pool.ExplosionNormal[0];
        Assert.Equal(new Vector3(2f), first.Transform.LocalScale);

        rig.StepSeconds(0.6f);
        Assert.False(first.ActiveSelf);
        // A call without a scale does not set the scale back to 1: the reused entry keeps the 2
        // from its previous use.
        rig.Pool.Explode(ExplosionSize.Normal, Vector3.One);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(2f), first.Transform.LocalScale);
    }

    [Fact]
    public void A_pooled_explosion_is_free_again_after_its_life()
    {
        var rig = MissionRig.Start();
        rig.Step();
        rig.Pool.Explode(ExplosionSize.Small, Vector3.Zero);
        var blast = rig.Pool.ExplosionSmall[0];
        // Brackets the life of a small blast: still active after 0.45 seconds, inactive after
        // 0.55. It is switched off rather than destroyed, which lets the next explosion take the
        // same object.
        rig.StepSeconds(0.45f);
        Assert.True(blast.ActiveSelf);
        rig.StepSeconds(0.1f);
        Assert.False(blast.ActiveSelf);
        Assert.False(blast.IsDestroyed);
        rig.Pool.Explode(ExplosionSize.Small, Vector3.Zero);
        Assert.True(blast.ActiveSelf);
        Assert.Equal(10, rig.Pool.ExplosionSmall.Count);
    }

    [Fact]
    public void A_destroyed_explosion_entry_is_refilled_instead_of_piling_up()
    {
        var rig = MissionRig.Start();
        rig.Step();
        var doomed = rig.Pool.ExplosionNormal[0];
        SceneObject.Destroy(doomed);
        rig.Step();

        for (var i = 0; i < 3; i++)
        {
            rig.Pool.Explode(ExplosionSize.Normal, Vector3.Zero);
            // Waits out each blast, so that all three explosions can use slot 0. If the dead entry
            // were skipped and copies appended, the count would rise above 5.
            rig.StepSeconds(0.6f);
        }
        Assert.Equal(5, rig.Pool.ExplosionNormal.Count);
        Assert.False(rig.Pool.ExplosionNormal[0].IsDestroyed);
        Assert.NotSame(doomed, rig.Pool.ExplosionNormal[0]);
    }
}
