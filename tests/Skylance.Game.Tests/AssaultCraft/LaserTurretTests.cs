/*
 * Steps Enemy_S08B frame by frame through its firing cycle: ready, warning, beam, and then either
 * a beam that stays on or a beam that goes out followed by a new aim. Turret wires a hull with
 * hidden Warning and Laser objects, and the tests read the cycle from the active flags of those
 * two. RosterRig.TimeWhen gives the clock reading at which a flag changes, so each duration is the
 * difference between two readings.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.AssaultCraft;

public class LaserTurretTests
{
    private static Enemy_S08B Turret(EnemyRig rig, Vector3 at, bool reset)
    {
        var (root, core) = RosterRig.Hull(at);
        var turret = root.AddBehaviour<Enemy_S08B>();
        turret.thisEnemy = core;
        turret.Warning = RosterRig.Hidden(root, "Warning");
        turret.Laser = RosterRig.Hidden(root, "Laser");
        turret.Info = new Enemy_S08BInfo { Resets = reset };
        rig.World.Add(root);
        return turret;
    }

    [Fact]
    public void A_turret_without_reset_fires_once_and_keeps_its_beam_on()
    {
        var rig = new EnemyRig(1);
        RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var turret = Turret(rig, new Vector3(10f, 2f, 0f), reset: false);
        rig.StepUntil(() => turret.Laser!.ActiveSelf, 600);
        // Watching 600 further frames one by one catches even a single frame in which the beam or
        // its warning drops out.
        for (var i = 0; i < 600; i++)
        {
            rig.Step();
            Assert.True(turret.Laser!.ActiveSelf);
            Assert.True(turret.Warning!.ActiveSelf);
        }
        Assert.Equal(0, turret.RotateSpeed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_resetting_turret_keeps_its_beam_on_for_its_interval_then_aims_again_before_the_next_warning(int level)
    {
        var rig = new EnemyRig(level);
        var player = RosterRig.Player(rig, new Vector3(-6f, 0f, 0f));
        var turret = Turret(rig, new Vector3(10f, 2f, 0f), reset: true);
        // Level 1 gives an interval of 2.45 and a delay of 1.45 seconds, level 6 gives 2.2 and
        // 1.2, so a turret that ignored the level would fail one of the cases.
        var interval = 2.5f - level / 20f;
        var delay = 1.5f - level / 20f;
        var tolerance = 2.5f * EnemyRig.FrameTime;

        rig.StepUntil(() => turret.Ready, 600);
        // Ready is expected on reaching x = 8 from 10; the lower bound allows the overshoot of one
        // frame at five units a second.
        Assert.InRange(turret.Transform.Position.X, 8f - 5f * EnemyRig.FrameTime, 8f);
        var warned = RosterRig.TimeWhen(rig, () => turret.Warning!.ActiveSelf, 600);
        var lit = RosterRig.TimeWhen(rig, () => turret.Laser!.ActiveSelf, 600);
        Assert.InRange(lit - warned, 0.5f - tolerance, 0.5f + tolerance);
        // Locked: the beam does not follow the fighter.
        var locked = turret.Transform.Forward;
        player.Transform.Position = new Vector3(-6f, 5f, 0f);
        var off = RosterRig.TimeWhen(rig, () => !turret.Laser!.ActiveSelf, 600);
        Assert.InRange(off - lit, interval - tolerance, interval + tolerance);
        Assert.False(turret.Warning!.ActiveSelf);
        Assert.Equal(turret.Info.SpinRate, turret.RotateSpeed);

        var warnedAgain = RosterRig.TimeWhen(rig, () => turret.Warning!.ActiveSelf, 600);
        Assert.InRange(warnedAgain - off, delay - tolerance, delay + tolerance);
        // It swung round onto the fighter's new place while it aimed.
        var toPlayer = Vector3.Normalize(player.Transform.Position - turret.Transform.Position);
        // Seen from about (8, 2), the fighter's move from y = 0 to y = 5 swings the line to it by
        // some 20 degrees. A heading left on the old place would score about 0.94 and miss the
        // 0.99 bound.
        Assert.True(Vector3.Dot(turret.Transform.Forward, toPlayer) > Vector3.Dot(locked, toPlayer));
        Assert.True(Vector3.Dot(turret.Transform.Forward, toPlayer) > 0.99f);
    }
}
