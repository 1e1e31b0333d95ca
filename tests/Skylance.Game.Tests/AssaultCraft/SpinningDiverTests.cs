using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.AssaultCraft;

public class SpinningDiverTests
{
    private static Enemy_S07B Diver(EnemyRig rig, Vector3 at, float speed = 0f)
    {
        var (root, core) = RosterRig.Hull(at);
        var diver = root.AddBehaviour<Enemy_S07B>();
        diver.thisEnemy = core;
        diver.RotatePivot = new SceneObject("Pivot", root);
        diver.WeaponPivotA = new SceneObject("GunA", root);
        diver.WeaponPivtoB = new SceneObject("GunB", root);
        diver.Projectile = rig.Shot;
        // Standing still through the hold, so the height it decides on is the height it was placed at.
        diver.Info = new Enemy_S07BInfo { Speed = speed };
        rig.World.Add(root);
        return diver;
    }

    [Theory]
    // At 1.5 and above it dives, spinning one way; below it climbs, spinning the other; entering
    // from the left flips the spin.
    [InlineData(10f, 1.5f, -10f, 900)]
    [InlineData(10f, 1.49f, 10f, -900)]
    [InlineData(-10f, 1.5f, -10f, -900)]
    [InlineData(-10f, 0f, 10f, 900)]
    public void After_its_hold_a_diver_dives_or_climbs_by_its_height_and_fires_its_first_pair_at_once(float x, float y, float targetY, int spin)
    {
        var rig = new EnemyRig(1);
        var diver = Diver(rig, new Vector3(x, y, 0f));
        rig.Step();
        Assert.Equal(Enemy_Basic.State.Active, diver.thisEnemy!.currentState);
        rig.StepSeconds(Enemy_S07B.HoldTime - 0.1f);
        Assert.Equal(0, rig.Count(EnemyRig.ShotTag));
        Assert.Equal(0, diver.RotateSpeed);

        rig.StepUntil(() => diver.RotateSpeed != 0, 30);
        Assert.Equal(spin, diver.RotateSpeed);
        Assert.Equal(targetY, diver.TargetPos.Y);
        // Drifts back along its course by a whole number of units, at most four.
        var drift = (x - diver.TargetPos.X) * diver.Direction;
        Assert.InRange(drift, 0f, 4f);
        Assert.Equal(MathF.Round(drift), drift, 3);
        rig.Step();
        Assert.Equal(2, rig.Count(EnemyRig.ShotTag));
    }

    [Fact]
    public void Near_a_limit_a_diver_stops_spinning_and_races_off_along_its_course_without_firing()
    {
        var rig = new EnemyRig(1);
        var diver = Diver(rig, new Vector3(10f, 3f, 0f), speed: 3f);
        rig.StepUntil(() => diver.Exit, 1200);
        var shots = rig.Count(EnemyRig.ShotTag);
        Assert.True(shots >= 2, "it fired on the way down");
        Assert.Equal(0, diver.RotateSpeed);
        Assert.Equal(9f, diver.MoveSpeed);
        Assert.Equal(-999f, diver.TargetPos.X);
        Assert.True(diver.Transform.Position.Y <= GameController.MinY + Enemy_S07B.LimitMargin);
        rig.StepSeconds(1f);
        Assert.Equal(shots, rig.Count(EnemyRig.ShotTag));
    }
}
