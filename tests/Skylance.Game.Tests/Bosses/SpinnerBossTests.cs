using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Bosses;

public class SpinnerBossTests
{
    private const string RestShotPath = "Test/SpinnerRestShot";
    private const string RestShotTag = "SpinnerRestShot";

    private sealed class SpinnerRig
    {
        public EnemyRig Rig { get; }
        public Enemy_Boss Core { get; }
        public Enemy_S06ABC Boss { get; }
        public SceneObject Root { get; }
        public SceneObject Fighter { get; }

        public SpinnerRig(float moveSpeed, int hitpoints = 4000)
        {
            Rig = new EnemyRig(missionLevel: 1);
            Fighter = Rig.Fighter(new Vector3(-6f, 1f, 0f));
            Templates.Register(RestShotPath, static () =>
            {
                var shot = new SceneObject("RestShot") { Tag = RestShotTag };
                var p = shot.AddBehaviour<Enemy_Attack_Projectile>();
                p.speed = 0f;
                p.life = 1000f;
                return shot;
            });

            // On its hover line already, so the fight starts after the one-second entry.
            Root = new SceneObject("Spinner") { Tag = "Enemy" };
            Root.Transform.Position = new Vector3(0.4f, 2f, 0f);
            Core = Root.AddBehaviour<Enemy_Boss>();
            Core.hitpoints = hitpoints;
            Core.IgnoreColor = true;
            Boss = Root.AddBehaviour<Enemy_S06ABC>();
            Boss.thisBoss = Core;
            Boss.RotatePivot = new SceneObject("RotatePivot", Root);
            Boss.ProjectileA = Templates.Get(RestShotPath);
            Boss.ProjectileB = Rig.Shot;
            Boss.MoveSpeed = moveSpeed;
            for (var i = 0; i < 4; i++) Boss.Armors.Add(new SceneObject("Armor" + i, Root));
            Rig.World.Add(Root);
            Rig.Step();
        }

        public void StepUntilActive() => Rig.StepUntil(() => Core.currentState == Enemy_Basic.State.Active);
    }

    [Fact]
    public void A_spinner_placed_with_too_little_drift_rests_from_the_start_and_keeps_resting()
    {
        var s = new SpinnerRig(moveSpeed: 0.1f);
        s.StepUntilActive();
        s.Rig.Step();
        var restStart = Clock.Time;

        Assert.False(s.Boss.Moving);
        Assert.Same(s.Boss.ProjectileA, s.Boss.CurrentProjectile);
        Assert.Equal(s.Boss.FireRateA, s.Boss.currentFireRate);
        Assert.InRange(s.Boss.ResumeMovementTime, restStart + 5.9f, restStart + 6.01f);

        // The rest holds still for its whole length; nothing from the entry switches the chase back on.
        var at = s.Root.Transform.Position;
        s.Rig.StepSeconds(5f);
        Assert.False(s.Boss.Moving);
        Assert.Equal(at, s.Root.Transform.Position);
        Assert.InRange(s.Boss.ResumeMovementTime, restStart + 5.9f, restStart + 6.01f);
        // The resting spray starts three seconds in.
        Assert.True(s.Rig.Count(RestShotTag) > 0);

        // After the rest the chase shot takes over and the drift resumes two seconds later.
        s.Rig.StepUntil(() => s.Boss.Moving, maxFrames: 300);
        Assert.Same(s.Boss.ProjectileB, s.Boss.CurrentProjectile);
        Assert.Equal(Enemy_S06ABC.RestartSpeed, s.Boss.MoveSpeed, 1);
        Assert.InRange(Clock.Time, restStart + 7.9f, restStart + 8.1f);
    }

    [Fact]
    public void One_hit_from_above_half_to_the_last_hundred_enrages_first_and_sheds_the_armour_a_frame_later()
    {
        var s = new SpinnerRig(moveSpeed: 0.75f);
        s.StepUntilActive();
        s.Rig.Step();
        Assert.True(s.Boss.Moving);
        var fireRateA = s.Boss.FireRateA;
        var fireRateB = s.Boss.FireRateB;
        var spin = s.Boss.RotateSpeed;
        Assert.True(s.Core.hitpoints > s.Boss.EnragedHP);

        s.Core.InflictDamage(s.Core.hitpoints - 50);
        s.Rig.Step();
        Assert.True(s.Boss.Enraged);
        Assert.False(s.Boss.Implode);
        Assert.Equal(fireRateA * 0.5f, s.Boss.FireRateA, 5);
        Assert.Equal(fireRateB * 0.5f, s.Boss.FireRateB, 5);
        Assert.Equal(spin * 1.5f, s.Boss.RotateSpeed, 3);
        Assert.All(s.Boss.Armors, a => Assert.True(a.ActiveSelf));

        s.Rig.Step();
        Assert.True(s.Boss.Implode);
        Assert.Equal(Enemy_S06ABC.ImplodeFireRate, s.Boss.FireRateB);
        Assert.Equal(Enemy_S06ABC.ImplodeSpin, s.Boss.RotateSpeed);
        Assert.All(s.Boss.Armors, a => Assert.False(a.ActiveSelf));

        // Struck down in its first chase, before any rest was due, the boss goes straight on to its
        // next cycle: the chase shot twice a second and the drift again two seconds later.
        Assert.False(s.Boss.Moving);
        Assert.Same(s.Boss.ProjectileB, s.Boss.CurrentProjectile);
        Assert.Equal(Enemy_S06ABC.ImplodeFireRate, s.Boss.currentFireRate);
        var before = s.Rig.Count(EnemyRig.ShotTag);
        s.Rig.StepSeconds(2.05f);
        Assert.True(s.Boss.Moving);
        s.Rig.StepSeconds(2.05f);
        Assert.Equal(before + 3, s.Rig.Count(EnemyRig.ShotTag));
    }

    [Fact]
    public void The_chase_stops_short_of_a_fighter_at_its_left_limit_leaving_it_room_in_front()
    {
        var s = new SpinnerRig(moveSpeed: 0.75f);
        s.Fighter.Transform.Position = new Vector3(GameController.MinX, -1f, 0f);
        s.StepUntilActive();
        var lowest = float.MaxValue;
        s.Rig.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, s.Root.Transform.Position.X);
            return !s.Boss.Moving;
        }, maxFrames: 1000);

        // Two drifts, the second starting from where the first left off.
        s.Rig.StepUntil(() => s.Boss.Moving, maxFrames: 1000);
        s.Rig.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, s.Root.Transform.Position.X);
            return !s.Boss.Moving;
        }, maxFrames: 1000);

        Assert.InRange(lowest, GameController.MinX + Enemy_S06ABC.LeadRoom, 0f);
        // It still comes down to the fighter's height: only the depth of the chase is held back.
        Assert.InRange(s.Root.Transform.Position.Y, -1f, 0f);
    }
}
