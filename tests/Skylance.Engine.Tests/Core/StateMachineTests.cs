/*
 * Checks StateMachine by driving it from a Behaviour inside a test world that is stepped by hand.
 * Runner defines three states whose callbacks and routines write to one Log, starts the machine in
 * OnStart and updates it in OnFrame. The test changes Go or calls Set, steps the world, then
 * compares Log and the machine's state, so the order of the log lines is the real subject.
 */
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class StateMachineTests
{
    private enum Phase { Wait, Run, Rest }

    /// <summary>Waits until told to run, runs for half a second by its routine, then rests.</summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Go;
        public StateMachine<Phase> Machine = null!;

        protected override void OnCreate()
        {
            Machine = new StateMachine<Phase>(this, Phase.Wait)
                .Define(Phase.Wait, update: () => Go ? Phase.Run : Phase.Wait, exit: () => Log.Add("exit wait"))
                .Define(Phase.Run, enter: () => Log.Add($"enter run {Clock.FrameCount}"), exit: () => Log.Add("exit run"),
                    routine: RunFor)
                .Define(Phase.Rest, enter: () => Log.Add($"enter rest {Clock.FrameCount}"), routine: Never);
        }

        protected override void OnStart() => Machine.Start();
        protected override void OnFrame() => Machine.Update();

        private IEnumerator<Wait> RunFor()
        {
            yield return Wait.Seconds(0.5f);
            Log.Add($"ran {Clock.FrameCount}");
            // Set acts at once: "exit run" and "enter rest" are logged in the same frame as "ran".
            Machine.Set(Phase.Rest);
            yield return Wait.Seconds(0.1f);
            // Must not be reached, because the state was left before the wait above ended.
            Log.Add("still running");
        }

        private IEnumerator<Wait> Never()
        {
            yield return Wait.Seconds(0.1f);
            Log.Add("rest routine");
            // Keeps the routine waiting for longer than the test lasts, so a restarted routine
            // would show as a second "rest routine".
            yield return Wait.Seconds(100f);
        }
    }

    [Fact]
    public void States_run_enter_update_exit_and_their_own_routine_in_order()
    {
        var world = TestWorld.Create();
        var obj = new SceneObject("runner");
        var runner = obj.AddBehaviour<Runner>();
        world.Add(obj);
        // Wait's update returns Wait itself here, which is no change, so its exit does not run.
        for (var i = 0; i < 5; i++) world.Step(TestWorld.Dt);
        Assert.Equal(Phase.Wait, runner.Machine.State);
        Assert.Empty(runner.Log);

        runner.Go = true;
        world.Step(TestWorld.Dt);
        var entered = Clock.FrameCount;
        Assert.Equal(Phase.Run, runner.Machine.State);
        Assert.Equal(Phase.Wait, runner.Machine.PreviousState);
        for (var i = 0; i < 30; i++) world.Step(TestWorld.Dt);

        // Leaving from inside the routine stops it at its next wait, and the next state's routine
        // starts as its own.
        Assert.Equal(
        [
            "exit wait", $"enter run {entered}", $"ran {entered + 15}", "exit run", $"enter rest {entered + 15}", "rest routine",
        ], runner.Log);
        Assert.Equal(Phase.Rest, runner.Machine.State);

        // The same state again is no change, and the routine of a deactivated owner is gone.
        runner.Machine.Set(Phase.Rest);
        obj.SetActive(false);
        obj.SetActive(true);
        for (var i = 0; i < 10; i++) world.Step(TestWorld.Dt);
        // Still the six lines listed above: neither the repeated Set nor the reactivation added
        // one.
        Assert.Equal(6, runner.Log.Count);
    }

    /// <summary>
    /// Its underlying type is long, which the constructor must refuse.
    /// </summary>
    private enum Wide : long { A }

    [Fact]
    public void Only_int_enums_make_a_machine()
    {
        var obj = new SceneObject("x");
        var runner = obj.AddBehaviour<Runner>();
        Assert.Throws<ArgumentException>(() => new StateMachine<Wide>(runner, Wide.A));
    }
}
