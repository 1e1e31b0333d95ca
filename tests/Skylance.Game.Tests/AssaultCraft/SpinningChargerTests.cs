using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.AssaultCraft;

public class SpinningChargerTests
{
    private static Enemy_S10C Charger(EnemyRig rig, Vector3 at, float line = 12f)
    {
        var (root, core) = RosterRig.Hull(at);
        var charger = root.AddBehaviour<Enemy_S10C>();
        charger.thisEnemy = core;
        charger.Projectile = rig.Shot;
        charger.Info = new Enemy_S10CInfo { Speed = 4, ChargeLine = line };
        rig.World.Add(root);
        return charger;
    }

    [Theory]
    // From the right it charges at its line; from the left the same line, not mirrored, so it
    // crosses the screen first and charges back.
    [InlineData(14f, 8f, 8f)]
    [InlineData(-14f, 8f, 8f)]
    [InlineData(-14f, 12f, 12f)]
    public void A_charger_charges_at_its_line_along_the_line_through_the_fighter(float startX, float line, float chargeX)
    {
        var rig = new EnemyRig(1);
        var player = RosterRig.Player(rig, new Vector3(-2f, 3f, 0f));
        var charger = Charger(rig, new Vector3(startX, 0f, 0f), line);
        rig.StepUntil(() => charger.Charging, 3000);
        var at = charger.Transform.Position;
        Assert.Equal(chargeX, at.X, 0.1f);
        // Ten times as far beyond the fighter as the fighter is from it, at twice the speed on level 1.
        var expected = player.Transform.Position - 10f * (at - player.Transform.Position);
        Assert.Equal(expected.X, charger.TargetPos.X, 2);
        Assert.Equal(expected.Y, charger.TargetPos.Y, 2);
        Assert.Equal(8, charger.MoveSpeed);
        Assert.Equal(1, charger.Direction);

        var shots = rig.Count(EnemyRig.ShotTag);
        rig.StepUntil(() => charger.Leaving, 600);
        Assert.True(charger.Transform.Position.Y >= GameController.MaxY);
        Assert.Equal(-999f, charger.TargetPos.X);
        // No more shots once it has charged.
        Assert.Equal(shots, rig.Count(EnemyRig.ShotTag));
    }
}
