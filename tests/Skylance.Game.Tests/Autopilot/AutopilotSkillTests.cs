using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Controls;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Autopilot;

public class AutopilotSkillTests
{
    /// <summary>
    /// Moves its object in a straight line, scaled by frame time, so -6 means six units a second to
    /// the left.
    /// </summary>
    private sealed class Drift : Behaviour
    {
        public Vector3 Velocity;

        protected override void OnFrame() => Transform.Position += Velocity * Clock.DeltaTime;
    }

    [Theory]
    [InlineData(AutopilotSkill.Expert)]
    [InlineData(AutopilotSkill.Average)]
    [InlineData(AutopilotSkill.Novice)]
    public void It_dodges_a_shot_only_after_its_reaction_delay_and_within_one_more_decision(AutopilotSkill skill)
    {
        var model = AutopilotSkillModel.For(skill);
        var rig = new EnemyRig(1);
        // Sitting where it wants to be with nothing to shoot: the stick stays near centre until a shot comes.
        RosterRig.Player(rig, new Vector3(Game.Pilot.Autopilot.HomeX, (GameController.MinY + GameController.MaxY) / 2f, 0f));
        rig.World.Add(AutopilotLauncher.FitAutopilot(skill: skill));
        rig.StepSeconds(1f);
        var input = rig.World.Input;
        // Takes the larger deflection of the two axes, so a dodge in whichever direction counts as
        // a move.
        float Stick() => MathF.Max(MathF.Abs(input.GetAxisRaw(GameActions.Horizontal)), MathF.Abs(input.GetAxisRaw(GameActions.Vertical)));
        // The hand's own wobble, not a move.
        var still = model.StickNoise + 0.01f;
        Assert.True(Stick() <= still);

        var shot = new SceneObject("Shot") { Tag = "EnemyAttack" };
        shot.Transform.Position = new Vector3(0f, GameController.Player!.Transform.Position.Y, 0f);
        shot.AddBehaviour<Drift>().Velocity = new Vector3(-6f, 0f, 0f);
        rig.World.Add(shot);
        var fired = Clock.Time;

        var moved = RosterRig.TimeWhen(rig, () => Stick() > still, 120) - fired;
        // Moving before the reaction delay fails as much as moving too late. The upper bound adds
        // one decision interval stretched by 30 percent, and three frames for the stepping.
        Assert.InRange(moved, model.ReactionDelay, model.ReactionDelay + 1.3f * model.DecisionInterval + 3 * EnemyRig.FrameTime);
    }
}
