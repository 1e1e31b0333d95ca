using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Controls;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Autopilot;

public class AutopilotBeamTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_leaves_a_beam_line_drawn_through_it_from_far_off_whether_the_line_is_lit_or_only_a_warning(bool lit)
    {
        var rig = new EnemyRig(1);
        var y = (GameController.MinY + GameController.MaxY) / 2f;
        RosterRig.Player(rig, new Vector3(Game.Pilot.Autopilot.HomeX, y, 0f));
        rig.World.Add(AutopilotLauncher.FitAutopilot());
        rig.StepSeconds(1f);

        // A turret far to the right lays its line along −x straight through the fighter: only its
        // far end is near the turret, so a point-sized look would see nothing close.
        var line = new SceneObject("Line") { Tag = "EnemyAttackSpecial" };
        line.Transform.Position = new Vector3(9f, y, 0f);
        line.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        var box = line.AddBehaviour<BoxCollider>();
        box.Size = new Vector3(0.35f, 0.35f, 30f);
        box.Center = new Vector3(0f, 0f, 15f);
        box.Enabled = lit;
        rig.World.Add(line);

        rig.StepSeconds(1f);
        // The fighter stand-in does not move, so the autopilot keeps asking to get off the line.
        var stick = rig.World.Input.GetAxisRaw(GameActions.Vertical);
        Assert.True(MathF.Abs(stick) >= 0.5f, $"the stick stays at {stick}");
    }
}
