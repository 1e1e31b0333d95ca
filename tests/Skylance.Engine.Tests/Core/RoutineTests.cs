/*
 * Tests how routines and scheduled calls wait, resume and stop. Setup puts a Waiter in a fresh
 * world and hands it a body, which starts in OnStart during the first step; the body notes the
 * frame of each resumption in ResumedAtFrame. Tests then step the world at 1/30 s and check those
 * frames, the call count or the routine's handle. Frame counts start at 1, so a body's first wait
 * begins in frame 1.
 */
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<int> ResumedAtFrame = new();
        public Func<IEnumerator<Wait>>? Body;
        /// <summary>
        /// Null until OnStart has run, so tests step the world before reading its value.
        /// </summary>
        public Routine? Routine;
        public int Calls;

        protected override void OnStart()
        {
            if (Body is not null) Routine = StartRoutine(Body());
        }

        /// <summary>
        /// Shared target of the one-off and repeating calls, so one counter covers both.
        /// </summary>
        public void Count() => Calls++;
    }

    private static (World World, Waiter Waiter) Setup(Func<Waiter, IEnumerator<Wait>> body)
    {
        var world = TestWorld.Create();
        var obj = new SceneObject("w");
        var w = obj.AddBehaviour<Waiter>();
        // Wrapped in a lambda because the body needs the waiter, which exists only now. It must be
        // set before the first step, as OnStart reads it once.
        w.Body = () => body(w);
        world.Add(obj);
        return (world, w);
    }

    [Theory]
    [InlineData(1f, 0.5f, 16)]   // 15 frames of 1/30 reach 0.5 s; resumes on the frame the clock passes it
    [InlineData(0.5f, 0.5f, 31)] // half speed: twice as many frames
    [InlineData(1f, 0f, 2)]      // a wait of 0 resumes next frame
    public void Seconds_wait_follows_the_scaled_clock(float scale, float seconds, int expectedFrame)
    {
        var (world, w) = Setup(self => Body(self, seconds));
        Clock.TimeScale = scale;
        // 40 steps pass the latest expected frame, 31, and Single then also proves that the
        // routine resumed only once.
        for (var i = 0; i < 40; i++) world.Step(TestWorld.Dt);
        Assert.Equal(expectedFrame, w.ResumedAtFrame.Single());

        static IEnumerator<Wait> Body(Waiter self, float s)
        {
            yield return Wait.Seconds(s);
            self.ResumedAtFrame.Add(Clock.FrameCount);
        }
    }

    [Fact]
    public void Scaled_wait_never_resumes_at_time_scale_zero_but_unscaled_does()
    {
        var (world, w) = Setup(Body);
        Clock.TimeScale = 0f;
        // 60 steps are 2 s of unscaled time, twice the unscaled wait, while the game clock stands
        // still.
        for (var i = 0; i < 60; i++) world.Step(TestWorld.Dt);
        Assert.Equal(new[] { -1 }, w.ResumedAtFrame);

        static IEnumerator<Wait> Body(Waiter self)
        {
            var scaled = self.StartRoutine(Scaled(self));
            yield return Wait.Unscaled(1f);
            // Marks the unscaled routine. The scaled one would add a frame count, which is never
            // negative, so the two cannot be confused.
            self.ResumedAtFrame.Add(-1);
        }

        static IEnumerator<Wait> Scaled(Waiter self)
        {
            yield return Wait.Seconds(0.1f);
            self.ResumedAtFrame.Add(Clock.FrameCount);
        }
    }

    [Fact]
    public void Routine_ends_when_its_object_is_destroyed_or_deactivated()
    {
        var (world, w) = Setup(Body);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        // The first step runs the body to its wait and the second resumes it, so there is progress
        // to compare before the object is switched off.
        var seen = w.ResumedAtFrame.Count;
        w.SceneObject.SetActive(false);
        world.Step(TestWorld.Dt);
        Assert.Equal(seen, w.ResumedAtFrame.Count);
        // Deactivation ends the routine for good instead of pausing it.
        Assert.False(w.Routine!.Value.IsRunning);

        static IEnumerator<Wait> Body(Waiter self)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                self.ResumedAtFrame.Add(Clock.FrameCount);
            }
        }
    }

    [Fact]
    public void Scheduled_calls_fire_when_due_and_can_be_cancelled()
    {
        var (world, w) = Setup(_ => Empty());
        // Works before the first step because Setup has already added the object to the world.
        w.Schedule(w.Count, 0.2f);
        w.ScheduleRepeating(w.Count, 1f, 0.5f);
        for (var i = 0; i < 45; i++) world.Step(TestWorld.Dt); // 1.5 s: once at 0.2, repeating at 1.0 and 1.5
        Assert.Equal(3, w.Calls);
        // The one-off call has been spent, so it is the repeating one that is still pending.
        Assert.True(w.IsScheduled(w.Count));
        // Each mention of w.Count creates a new delegate, so the match rests on equal target and
        // method, not on the same instance.
        w.CancelScheduled(w.Count);
        // One more second would bring two further calls if the repetition were still alive.
        for (var i = 0; i < 30; i++) world.Step(TestWorld.Dt);
        Assert.Equal(3, w.Calls);

        static IEnumerator<Wait> Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void Until_waits_for_a_condition()
    {
        var flag = false;
        // The lambda captures the variable, not its value, so setting flag later is visible to the
        // waiting routine.
        var (world, w) = Setup(self => Body(self, () => flag));
        for (var i = 0; i < 5; i++) world.Step(TestWorld.Dt);
        Assert.Empty(w.ResumedAtFrame);
        flag = true;
        // The condition is checked during the step, so one step after it turns true is enough to
        // resume.
        world.Step(TestWorld.Dt);
        Assert.Single(w.ResumedAtFrame);

        static IEnumerator<Wait> Body(Waiter self, Func<bool> cond)
        {
            yield return Wait.Until(cond);
            self.ResumedAtFrame.Add(Clock.FrameCount);
        }
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_cannot_stop_the_next_routine()
    {
        var (world, w) = Setup(self => Short(self));
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        // A copy of the handle, taken after its routine has finished, to be used once another
        // routine is running.
        var ended = w.Routine!.Value;
        Assert.False(ended.IsRunning);

        // The next routine reuses the ended one's record; the old handle must not reach it.
        var next = w.StartRoutine(Forever(w));
        // Must do nothing: stopping through the old handle would end next if handles were matched
        // by record alone.
        ended.Stop();
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.True(next.IsRunning);
        Assert.False(ended.IsRunning);
        var resumed = w.ResumedAtFrame.Count;
        next.Stop();
        world.Step(TestWorld.Dt);
        Assert.False(next.IsRunning);
        // An unchanged count shows that Stop also prevents the resumption that was already due.
        Assert.Equal(resumed, w.ResumedAtFrame.Count);

        static IEnumerator<Wait> Short(Waiter self)
        {
            yield return Wait.NextFrame;
        }

        static IEnumerator<Wait> Forever(Waiter self)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                self.ResumedAtFrame.Add(Clock.FrameCount);
            }
        }
    }

    /// <summary>
    /// A body without an iterator: Step gets a rising index and returns the next wait, or null to
    /// end. Indices 0 and 1 wait and 2 ends, so a full run makes three calls.
    /// </summary>
    private sealed class Ticks : RoutineSteps
    {
        public int Steps;

        protected override Wait? Step(int step)
        {
            Steps++;
            return step < 2 ? Wait.NextFrame : null;
        }
    }

    [Fact]
    public void A_reused_body_restarted_before_its_stopped_routine_is_let_go_runs_to_its_end()
    {
        var (world, w) = Setup(self => Idle());
        world.Step(TestWorld.Dt);
        var body = new Ticks();
        w.StartRoutine(body.Restart());
        // Switched off and on within the frame (a recycled copy spawned again): the stopped routine is
        // let go of only at the next pass, after the body has been restarted for the new one.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        // Clears the count left by the first run, so only the restarted run is measured.
        body.Steps = 0;
        var again = w.StartRoutine(body.Restart());
        for (var i = 0; i < 4; i++) world.Step(TestWorld.Dt);
        // Exactly three shows that letting go of the stopped routine neither cut the new run short
        // nor advanced it an extra step.
        Assert.Equal(3, body.Steps);
        Assert.False(again.IsRunning);
        // The body is released when its routine ends, so it can be restarted again.
        Assert.False(body.InUse);

        static IEnumerator<Wait> Idle()
        {
            yield break;
        }
    }
}
