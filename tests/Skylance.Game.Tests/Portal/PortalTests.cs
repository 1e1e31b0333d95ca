/*
 * Tests a boss portal through its life: gliding in, typing its opening lines, fighting with a
 * sweeping turret, and typing its last words once destroyed. PortalRig builds the boss core with
 * the portal behaviour on the same object, and the tests then step the world by frames or seconds
 * and read the text, the core's state and the turret angle. Core state and portal depend on each
 * other: the end of the dialogue makes the core Active, and a Destroyed core starts the closing
 * lines.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.Portal;

public class PortalTests
{
    private const string Twenty = "abcdefghijklmnopqrst";

    private sealed class PortalRig
    {
        public EnemyRig Rig { get; }
        public Enemy_Boss Core { get; }
        public Enemy_Portal Portal { get; }
        public Text? Line { get; }

        /// <summary>
        /// The craft joins the world only after its fields are set, and the constructor then takes
        /// one frame. So a test begins with the first letter typed or, with no text and the portal
        /// on its target, with the fight already on.
        /// </summary>
        public PortalRig(Vector3 at, bool withText = true, string[]? start = null, string[]? end = null)
        {
            Rig = new EnemyRig();
            HeavyRig.Player(Rig, new Vector3(-6f, 1.5f, 0f));
            Core = Rig.Craft<Enemy_Boss>(at, hitpoints: 100_000, state: Enemy_Basic.State.Intro, join: false);
            Core.MissionBoss = false;
            Portal = Core.SceneObject.AddBehaviour<Enemy_Portal>();
            Portal.thisBoss = Core;
            Portal.TargetPos = new Vector3(6f, 1.5f, 0f);
            var turret = HeavyRig.Pivot(Core.SceneObject, "Turret");
            // Half a turn about Y points the right axis, which serves as the barrel, toward
            // negative X, where the fighter stands.
            turret.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            Portal.Turret = turret;
            Portal.ProjectileFire = HeavyRig.Marked(HeavyRig.GunTag);
            Portal.ProjectileShot = HeavyRig.Marked(HeavyRig.MissileTag);
            Portal.ProjectileSeek = HeavyRig.Marked(HeavyRig.SeekerTag);
            Portal.StartDialogueList = start ?? [Twenty, "last"];
            Portal.EndDialogueList = end ?? ["bye now", "gone"];
            if (withText)
            {
                var canvas = UiFactory.Canvas("Dialogue");
                canvas.Transform.SetParent(Core.Transform, keepWorld: false);
                Line = UiFactory.Text(canvas.SceneObject, "Line", "", 24f, Color.White, TextAlignment.MiddleCenter, Vector2.Zero, new Vector2(800f, 40f));
                Portal.thisText = Line;
            }
            Rig.World.Add(Core.SceneObject);
            Rig.Step();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void A_twenty_character_line_types_in_a_second_and_pauses_two_and_a_half_on_the_unscaled_clock(float timeScale)
    {
        var p = new PortalRig(new Vector3(6f, 1.5f, 0f));
        Clock.TimeScale = timeScale;
        Assert.Equal("a", p.Line!.Content);
        p.Rig.StepSeconds(0.93f);
        Assert.NotEqual(Twenty, p.Line.Content);
        Assert.StartsWith(p.Line.Content, Twenty);
        p.Rig.StepSeconds(0.1f);
        Assert.Equal(Twenty, p.Line.Content);

        // The finished line stays up through the pause; the next one starts on a clean line.
        p.Rig.StepSeconds(2.4f);
        Assert.Equal(Twenty, p.Line.Content);
        Assert.Equal(Enemy_Basic.State.Intro, p.Core.currentState);
        // At 0.05 seconds a letter, the first shown at once, the twentieth came at 0.95 seconds.
        // The pause of 2.5 ends at 3.45: the line still stood at 3.43 and is gone at 3.48.
        p.Rig.StepSeconds(0.05f);
        Assert.Equal("l", p.Line.Content);

        // The last line ends the dialogue, stays on screen, and the fight begins.
        p.Rig.StepSeconds(0.2f);
        Assert.Equal("last", p.Line.Content);
        Assert.Equal(Enemy_Basic.State.Active, p.Core.currentState);
        Assert.False(p.Portal.showDialogue);
        Assert.True(p.Portal.IsScheduled());
    }

    [Fact]
    public void Shot_down_mid_sentence_it_drops_the_line_and_types_its_last_words_twice_as_fast_pausing_a_second()
    {
        var p = new PortalRig(new Vector3(6f, 1.5f, 0f));
        p.Rig.StepSeconds(0.4f);
        Assert.StartsWith("abcde", p.Line!.Content);
        p.Core.currentState = Enemy_Basic.State.Destroyed;
        p.Rig.Step();
        Assert.Equal("b", p.Line.Content);
        Assert.Equal(0.025f, p.Portal.DialogueSpeed);
        // Six more letters at 0.025 seconds need 0.15. The pause of a second then ends at 1.15,
        // between the checks at 1.11 and 1.31.
        p.Rig.StepSeconds(0.16f);
        Assert.Equal("bye now", p.Line.Content);
        p.Rig.StepSeconds(0.95f);
        Assert.Equal("bye now", p.Line.Content);
        p.Rig.StepSeconds(0.2f);
        Assert.Equal("gone", p.Line.Content);
        Assert.True(p.Portal.finalize);
        p.Rig.StepSeconds(2f);
        Assert.Equal("gone", p.Line.Content);
    }

    [Fact]
    public void Without_a_text_it_starts_fighting_as_soon_as_it_arrives_and_glides_in_until_then()
    {
        var p = new PortalRig(new Vector3(14f, 1.5f, 0f), withText: false);
        Assert.Equal(Enemy_Basic.State.Intro, p.Core.currentState);
        var x = p.Core.Transform.Position.X;
        p.Rig.Step();
        // A blend by the frame time: a share of the remaining gap.
        Assert.Equal(x + (6f - x) * EnemyRig.FrameTime, p.Core.Transform.Position.X, 3);
        p.Rig.StepUntil(() => p.Core.currentState == Enemy_Basic.State.Active, 900);
        // The blend closes only a share of the gap each frame, so arrival means being near 6, not
        // on it. From 14, the gap of 8 falls to 0.25 after a little over 200 frames, well inside
        // the 900 allowed.
        Assert.True(p.Core.Transform.Position.X <= 6.25f);
    }

    [Fact]
    public void After_a_sweep_across_it_draws_the_next_attack_on_the_first_frame_back_past_seven()
    {
        var p = new PortalRig(new Vector3(6f, 1.5f, 0f), withText: false);
        Assert.Equal(Enemy_Basic.State.Active, p.Core.currentState);
        // Drops the pending calls so that no drawn attack replaces the sweep set up by hand below.
        p.Portal.CancelScheduled();
        p.Portal.currentAttack = 3;
        p.Portal.TargetPos = Enemy_Portal.SweepLeft;
        p.Portal.AttackInterval = Enemy_Portal.HeldFire;
        p.Portal.StartMove();
        var reachedLeft = false;
        for (var i = 0; i < 1200 && p.Portal.CanMove; i++)
        {
            p.Rig.Step();
            var x = p.Core.Transform.Position.X;
            if (x <= Enemy_Portal.TurnBackLine) reachedLeft = true;
            Assert.True(p.Portal.CanMove == x < Enemy_Portal.HomeLine, $"at x {x}");
        }
        Assert.True(reachedLeft);
        // Tells a finished sweep from a loop that ran out of its 1200 frames.
        Assert.False(p.Portal.CanMove);
        Assert.True(p.Core.Transform.Position.X >= Enemy_Portal.HomeLine);
    }

    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 120f)]
    [InlineData(2, 120f)]
    public void The_turret_sweeps_across_the_fighters_side_between_its_limits_and_fires_from_two_seconds_on(int attack, float reach)
    {
        var p = new PortalRig(new Vector3(6f, 1.5f, 0f), withText: false);
        p.Portal.CancelScheduled();
        // The attack is drawn at random, so draws repeat until the wanted one comes, and the cap
        // turns an attack that never comes into a failure instead of a hang. Cancelling before
        // each draw clears what the previous one scheduled; the last draw's calls stay and do the
        // firing.
        for (var draws = 0; p.Portal.currentAttack != attack; draws++)
        {
            Assert.True(draws < 200);
            p.Portal.CancelScheduled();
            p.Portal.RandomizeAttack();
        }
        var widest = 0f;
        var fired = false;
        for (var i = 0; i < 60 * 10; i++)
        {
            p.Rig.Step();
            var z = p.Portal.TurretAngle;
            // Folds an angle of 0 to 360 into its distance from zero: 330 becomes 30.
            var off = z > 180f ? 360f - z : z;
            widest = MathF.Max(widest, off);
            // The barrel (right axis) never points away from the fighter's side by more than the reach.
            var right = p.Portal.Turret!.Transform.Right;
            // With a reach of 120 the barrel rightly passes 90 degrees and turns away, so the side
            // is checked only for 30.
            Assert.True(right.X <= 0f || reach > 90f, $"turret turned to {z}");
            // After 111 frames, about 1.85 seconds, nothing may have been fired yet.
            if (i == 60 * 2 - 10) Assert.Equal(0, Fired(p));
            fired |= Fired(p) > 0;
        }
        Assert.InRange(widest, reach - 3f, reach + 3f);
        Assert.True(fired);
    }

    private static int Fired(PortalRig p) =>
        p.Rig.Count(HeavyRig.GunTag) + p.Rig.Count(HeavyRig.MissileTag) + p.Rig.Count(HeavyRig.SeekerTag);

    [Fact]
    public void Lines_and_lists_are_cut_where_the_byte_counters_end()
    {
        var lines = new string[300];
        Array.Fill(lines, "x");
        lines[0] = new string('y', 400);
        // Each line becomes its growing beginnings, from one letter to the whole, so 255 entries
        // end in a text of 255 letters. What lies beyond that in the 300 lines and the 400 letters
        // is dropped.
        var typed = Enemy_Portal.Prefixes(lines);
        Assert.Equal(255, typed.Length);
        Assert.Equal(255, typed[0].Length);
        Assert.Equal(new string('y', 255), typed[0][^1]);
        Assert.Equal(["x"], typed[1]);
    }
}
