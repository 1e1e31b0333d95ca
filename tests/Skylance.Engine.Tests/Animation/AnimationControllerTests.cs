/*
 * Drives an AnimationController through a small state machine and checks which state it is in, how
 * far that state has played and which events were raised. Most tests get a fresh world, craft,
 * recorder and controller from Boss, set parameters, step the world and look at the result. Within
 * a step, conditions are checked first, then the current state advances, raises its events and may
 * leave at its end. Other tests build small machines of their own for the comparisons and for the
 * checks made on construction and binding.
 */
using Skylance.Engine.Animation;
using static Skylance.Engine.Tests.Animation.AnimationFixture;

namespace Skylance.Engine.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so 16 steps add up to exactly one second and the tests can
    /// name the very step on which a clip ends.
    /// </summary>
    private const float Dt = 1f / 16;

    /// <summary>A boss-like set: a looping idle that picks attacks through "Sequence", one-shot attacks that chain back.</summary>
    private static AnimationStateMachine BossMachine()
    {
        // The state added first is the one the machine enters. Idle raises "Switch" halfway
        // through each loop, and its speed is multiplied by AnimSpeed, which starts at 1. Shoot
        // lasts half a second and raises "Hit" at its very start.
        var m = new AnimationStateMachine("Boss")
            .Integer("Sequence").Float("AnimSpeed", 1f).Bool("Destroyed").Trigger("Fire")
            .State("Idle", Ramp("Idle", WrapMode.Loop).Event(0.5f, "Switch"), speedParameter: "AnimSpeed")
            .State("Attack1", Ramp("Attack1"))
            .State("Attack2", Ramp("Attack2"))
            .State("Shoot", new AnimationClip("Shoot", 0.5f).Event(0f, "Hit"))
            .State("Destroyed", Ramp("Dead", WrapMode.Loop));
        // Without AtExit a transition is taken on the first step that finds its condition true,
        // wherever the clip stands.
        m.Transition("Idle", "Attack1").WhenEquals("Sequence", 1);
        m.Transition("Idle", "Attack2").WhenEquals("Sequence", 2);
        // Both parts must hold: Sequence must be 3 and the loop must reach its end.
        m.Transition("Idle", "Attack1").AtExit().WhenEquals("Sequence", 3);
        m.Transition("Attack1", "Idle").AtExit();
        m.Transition("Attack2", "Idle").AtExit();
        m.Transition("Idle", "Shoot").WhenTriggered("Fire");
        m.Transition("Shoot", "Idle").AtExit();
        // Holds from whichever state is current, and nothing leads out of Destroyed again.
        m.TransitionFromAny("Destroyed").WhenTrue("Destroyed");
        return m;
    }

    /// <summary>
    /// Adding the craft to the world activates it, so the controller is already in Idle when this
    /// returns, before any step.
    /// </summary>
    private static (World World, SceneObject Craft, Recorder Recorder, AnimationController Controller) Boss()
    {
        var world = NewWorld();
        var (craft, recorder) = Craft();
        var controller = (AnimationController)craft.AddBehaviour(new AnimationController(BossMachine()));
        world.Add(craft);
        return (world, craft, recorder, controller);
    }

    [Fact]
    public void An_integer_parameter_picks_the_attack_and_its_end_chains_back_to_idle()
    {
        var (world, craft, _, controller) = Boss();
        Assert.Equal("Idle", controller.CurrentStateName);
        world.Step(Dt);

        controller.SetInteger("Sequence", 2);
        world.Step(Dt);
        Assert.Equal("Attack2", controller.CurrentStateName);
        // The transition comes before the advance, so the new state plays a full step at once:
        // 1/16 second, which puts the ramp at 0.625.
        Assert.Equal(Dt, controller.StateTime, 5);
        Assert.Equal(10f * Dt, craft.Transform.LocalPosition.X, 4);

        // Cleared so that Idle does not pick an attack again on the return. The entering step and
        // 14 more make 15/16 of the clip, and the next one ends it. Idle then starts at zero, with
        // no time carried into it on that step.
        controller.SetInteger("Sequence", 0);
        Run(world, Dt, 14);
        Assert.Equal("Attack2", controller.CurrentStateName);
        world.Step(Dt);
        Assert.Equal("Idle", controller.CurrentStateName);
        Assert.Equal(0f, controller.StateTime);
    }

    [Theory]
    [InlineData(ConditionMode.Equals, ParameterType.Integer, 3f, 3f, true)]
    [InlineData(ConditionMode.Equals, ParameterType.Integer, 3f, 2f, false)]
    [InlineData(ConditionMode.NotEquals, ParameterType.Integer, 3f, 2f, true)]
    [InlineData(ConditionMode.NotEquals, ParameterType.Integer, 3f, 3f, false)]
    [InlineData(ConditionMode.Greater, ParameterType.Integer, 3f, 4f, true)]
    [InlineData(ConditionMode.Greater, ParameterType.Integer, 3f, 3f, false)]
    [InlineData(ConditionMode.Less, ParameterType.Integer, 3f, 2f, true)]
    [InlineData(ConditionMode.Less, ParameterType.Integer, 3f, 3f, false)]
    [InlineData(ConditionMode.Greater, ParameterType.Float, 0.5f, 0.6f, true)]
    [InlineData(ConditionMode.Greater, ParameterType.Float, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Less, ParameterType.Float, 0.5f, 0.4f, true)]
    [InlineData(ConditionMode.Less, ParameterType.Float, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.True, ParameterType.Bool, 0f, 1f, true)]
    [InlineData(ConditionMode.True, ParameterType.Bool, 0f, 0f, false)]
    [InlineData(ConditionMode.False, ParameterType.Bool, 0f, 0f, true)]
    [InlineData(ConditionMode.False, ParameterType.Bool, 0f, 1f, false)]
    public void Conditions_compare_the_parameter_with_the_threshold(
        ConditionMode mode, ParameterType type, float threshold, float value, bool moves)
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        var machine = new AnimationStateMachine("Probe")
            .State("A", Ramp("A", WrapMode.Loop))
            .State("B", Ramp("B", WrapMode.Loop));
        // The starting values make the later Set call matter. At 1000 the Equals and Less rows
        // that expect a move would stay in A if the set did nothing, and the NotEquals and Greater
        // rows that expect none would move to B. The bool starts as the opposite of what its
        // condition wants.
        _ = type switch
        {
            ParameterType.Integer => machine.Integer("P", 1000),
            ParameterType.Float => machine.Float("P", 1000f),
            _ => machine.Bool("P", mode == ConditionMode.False),
        };
        machine.Transition("A", "B").When("P", mode, threshold);
        var controller = (AnimationController)craft.AddBehaviour(new AnimationController(machine));
        world.Add(craft);

        // The test data carries every value as a float, so integers are cast back and a bool is
        // true for any value but zero.
        switch (type)
        {
            case ParameterType.Integer: controller.SetInteger("P", (int)value); break;
            case ParameterType.Float: controller.SetFloat("P", value); break;
            default: controller.SetBool("P", value != 0f); break;
        }
        world.Step(Dt);

        Assert.Equal(moves ? "B" : "A", controller.CurrentStateName);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var (world, _, recorder, controller) = Boss();
        controller.SetTrigger("Fire");
        // A trigger reset before the next step leaves no trace, so Idle stays.
        controller.ResetTrigger("Fire");
        world.Step(Dt);
        Assert.Equal("Idle", controller.CurrentStateName);

        controller.SetTrigger("Fire");
        world.Step(Dt);
        Assert.Equal("Shoot", controller.CurrentStateName);
        Assert.False(controller.GetTrigger("Fire"));

        // Shoot lasts 8 steps of 1/16 and the step that entered it was the first, so 7 more finish
        // it. The 4 after that show the used trigger does not fire again.
        Run(world, Dt, 7);
        Assert.Equal("Idle", controller.CurrentStateName);
        Run(world, Dt, 4);
        Assert.Equal("Idle", controller.CurrentStateName);
        // The event sits at time 0, so this also shows that entering a state raises an event at
        // its very start, and only once.
        Assert.Equal(1, recorder.Calls("Hit"));
    }

    [Fact]
    public void An_exit_time_transition_out_of_a_loop_waits_for_the_wrap()
    {
        var (world, _, _, controller) = Boss();
        Run(world, Dt, 4);
        controller.SetInteger("Sequence", 3);

        // Four steps and 11 more make 15/16 of the loop, so the condition has long been true while
        // the exit has not come. The 16th step reaches the wrap and takes the transition.
        Run(world, Dt, 11);
        Assert.Equal("Idle", controller.CurrentStateName);
        world.Step(Dt);
        Assert.Equal("Attack1", controller.CurrentStateName);
    }

    [Fact]
    public void An_event_that_sets_a_parameter_steers_the_next_frame()
    {
        var (world, _, recorder, controller) = Boss();
        recorder.OnSwitch = () => controller.SetInteger("Sequence", 1);

        // The eighth step reaches 0.5 and raises the event after that step's conditions were
        // checked, so the new Sequence value is first seen on the ninth.
        Run(world, Dt, 8);
        Assert.Equal(new[] { "Switch" }, recorder.Log);
        Assert.Equal("Idle", controller.CurrentStateName);

        world.Step(Dt);
        Assert.Equal("Attack1", controller.CurrentStateName);
    }

    [Fact]
    public void The_speed_parameter_and_the_overall_speed_multiply_playback()
    {
        var (world, craft, _, controller) = Boss();
        controller.SetFloat("AnimSpeed", 2f);
        // Four steps at double speed play 4/16 × 2 = 0.5 seconds. With the overall speed at 0.5
        // the two factors cancel out, and four more steps add 0.25.
        Run(world, Dt, 4);
        Assert.Equal(0.5f, controller.StateTime, 5);
        Assert.Equal(5f, craft.Transform.LocalPosition.X, 4);

        controller.Speed = 0.5f;
        Run(world, Dt, 4);
        Assert.Equal(0.75f, controller.StateTime, 5);

        controller.Speed = 0f;
        Run(world, Dt, 4);
        Assert.Equal(0.75f, controller.StateTime, 5);
    }

    [Fact]
    public void A_frozen_clock_does_not_advance_the_state()
    {
        var (world, _, recorder, controller) = Boss();
        Run(world, Dt, 2);
        Clock.TimeScale = 0f;

        // Two steps and 20 more would have passed the "Switch" event at 0.5, so the empty log
        // shows that events stand still along with the time.
        Run(world, Dt, 20);

        Assert.Equal(2 * Dt, controller.StateTime, 5);
        Assert.Empty(recorder.Log);
    }

    [Fact]
    public void Play_jumps_to_a_state_by_name_and_stop_freezes_it()
    {
        var (world, craft, _, controller) = Boss();
        // Play changes the state at once, without waiting for a step, and starts it at the given
        // time. Without a time, as further down, it starts from zero and also undoes a Stop.
        controller.Play("Attack1", 0.5f);
        Assert.Equal("Attack1", controller.CurrentStateName);
        world.Step(Dt);
        Assert.Equal(0.5f + Dt, controller.StateTime, 5);

        controller.Stop();
        Run(world, Dt, 4);
        Assert.False(controller.IsPlaying);
        Assert.Equal(0.5f + Dt, controller.StateTime, 5);
        // Stop keeps the pose last written, the ramp at 0.5625, and does not put the craft back.
        Assert.Equal(5f + 10f * Dt, craft.Transform.LocalPosition.X, 4);

        controller.Play("Attack1");
        Assert.True(controller.IsPlaying);
        Assert.Equal(0f, controller.StateTime);

        var error = Assert.Throws<ArgumentException>(() => controller.Play("Enemy_L05_Seek"));
        Assert.Contains("'Enemy_L05_Seek'", error.Message);
        Assert.Contains("'Boss'", error.Message);
    }

    [Fact]
    public void An_any_state_transition_enters_its_target_once_and_stays()
    {
        var (world, _, _, controller) = Boss();
        controller.Play("Attack2");
        controller.SetBool("Destroyed", true);

        Run(world, Dt, 24);

        Assert.Equal("Destroyed", controller.CurrentStateName);
        // The bool stays true all along, so entering the state again on each step would hold the
        // time near zero. Instead 24 steps make 1.5 loops of the one-second clip, and
        // NormalizedTime counts on past 1.
        Assert.Equal(1.5f, controller.NormalizedTime, 4);
    }

    [Fact]
    public void Reactivation_returns_to_the_entry_state_and_keeps_parameters()
    {
        var (world, craft, _, controller) = Boss();
        controller.SetInteger("Sequence", 2);
        world.Step(Dt);
        Assert.Equal("Attack2", controller.CurrentStateName);

        controller.SetInteger("Sequence", 0);
        craft.SetActive(false);
        world.Step(Dt);
        // Activation itself enters the first state again: no step follows before the checks, and
        // Attack2 was running when the craft was switched off.
        craft.SetActive(true);

        Assert.Equal("Idle", controller.CurrentStateName);
        Assert.Equal(0f, controller.StateTime);
        Assert.Equal(0, controller.GetInteger("Sequence"));
        Assert.Equal(1f, controller.GetFloat("AnimSpeed"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_fail_naming_them()
    {
        var (_, _, _, controller) = Boss();

        var missing = Assert.Throws<ArgumentException>(() => controller.SetFloat("AnimationSpeed", 1.5f));
        Assert.Contains("'AnimationSpeed'", missing.Message);
        // AnimSpeed is declared as a float, and the controller refuses an integer for it instead
        // of converting.
        var mistyped = Assert.Throws<ArgumentException>(() => controller.SetInteger("AnimSpeed", 1));
        Assert.Contains("'AnimSpeed'", mistyped.Message);
    }

    [Fact]
    public void A_machine_is_checked_when_first_used()
    {
        // The builder accepts a transition to an unknown state, and the machine is checked only
        // when a controller is made from it. States can therefore be added after the transitions
        // that name them.
        var toNowhere = new AnimationStateMachine("M").State("A", Ramp("A"));
        toNowhere.Transition("A", "Nowhere");
        Assert.Contains("'Nowhere'", Assert.Throws<InvalidOperationException>(() => new AnimationController(toNowhere)).Message);

        var wrongType = new AnimationStateMachine("M").Float("Speed").State("A", Ramp("A")).State("B", Ramp("B"));
        // WhenEquals needs an integer parameter, so a float one is rejected.
        wrongType.Transition("A", "B").WhenEquals("Speed", 1);
        Assert.Contains("'Speed'", Assert.Throws<InvalidOperationException>(() => new AnimationController(wrongType)).Message);

        var speedNotFloat = new AnimationStateMachine("M").Integer("Sequence").State("A", Ramp("A"), speedParameter: "Sequence");
        Assert.Contains("'Sequence'", Assert.Throws<InvalidOperationException>(() => new AnimationController(speedNotFloat)).Message);

        var fine = new AnimationStateMachine("M").State("A", Ramp("A"));
        _ = new AnimationController(fine);
        // Making a controller seals the machine, even a valid one, so nothing can be added to it
        // afterwards.
        Assert.Throws<InvalidOperationException>(() => fine.State("B", Ramp("B")));
    }

    [Fact]
    public void Binding_every_state_up_front_reports_a_missing_operation()
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        var machine = new AnimationStateMachine("M")
            .State("A", Ramp("A", WrapMode.Loop))
            .State("B", new AnimationClip("Enemy_S12_Attack", 1f).Event(0.25f, "ToggleMid"));
        var controller = (AnimationController)craft.AddBehaviour(new AnimationController(machine));
        world.Add(craft);

        // The craft enters A without trouble although B names an operation it lacks. BindAll
        // resolves the states not yet played too, so such a mistake shows up before the state is
        // ever entered.
        var error = Assert.Throws<AnimationBindingException>(controller.BindAll);

        Assert.Contains("'Enemy_S12_Attack'", error.Message);
        Assert.Contains("'ToggleMid'", error.Message);
    }
}
