/*
 * Checks how an AnimationPlayer carries clip time, pose and events forward as the world steps.
 * NewWorld runs first in each test because it resets the engine before the craft and its player
 * are built. Clips are then added, the craft joins the world, and Run or world.Step advances time
 * by known amounts. Two things are read back: Recorder.Log shows which operations the events
 * called and in what order, and LocalPosition.X shows the clip time, since Ramp moves x from 0 to
 * 10 over the clip's length. The binding tests switch PlayOnActivate off so that the error comes
 * out of the call under test.
 */
using System.Numerics;
using Skylance.Engine.Animation;
using static Skylance.Engine.Tests.Animation.AnimationFixture;

namespace Skylance.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Twenty frames of 1/16 s make exactly 1.25 s on a one-second ramp. Once and ClampForever both
    /// rest at x = 10, but Once has stopped playing. Loop wraps to 0.25 s, so x = 2.5, and PingPong
    /// runs back to 0.75 s, so x = 7.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 10f, false)]
    [InlineData(WrapMode.ClampForever, 10f, true)]
    [InlineData(WrapMode.Loop, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 7.5f, true)]
    public void Time_past_the_end_follows_the_wrap_mode(WrapMode mode, float expectedX, bool stillPlaying)
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        var player = craft.AddBehaviour<AnimationPlayer>().AddClip(Ramp("Ramp", mode));
        world.Add(craft);

        Run(world, 1f / 16, 20);

        Assert.Equal(expectedX, craft.Transform.LocalPosition.X, 4);
        Assert.Equal(stillPlaying, player.IsPlaying);
        Assert.Equal(stillPlaying, player.IsPlayingClip("Ramp"));
    }

    // Two seconds of a one-second clip with events at its start, middle and end, cut into frames of
    // different sizes; the biggest covers both passes in one frame.
    [Theory]
    [InlineData(WrapMode.Loop, 1f / 32, 1f, 64, 3, 2, 2)]
    [InlineData(WrapMode.Loop, 1f / 16, 2f, 16, 3, 2, 2)]
    [InlineData(WrapMode.Loop, 0.1f, 5f, 4, 3, 2, 2)]
    [InlineData(WrapMode.Loop, 0.1f, 20f, 1, 3, 2, 2)]
    [InlineData(WrapMode.PingPong, 1f / 32, 1f, 64, 2, 2, 1)]
    [InlineData(WrapMode.PingPong, 0.1f, 20f, 1, 2, 2, 1)]
    [InlineData(WrapMode.Once, 1f / 32, 1f, 64, 1, 1, 1)]
    [InlineData(WrapMode.Once, 0.1f, 20f, 1, 1, 1, 1)]
    [InlineData(WrapMode.ClampForever, 0.1f, 20f, 2, 1, 1, 1)]
    public void Events_fire_once_each_time_playback_passes_them(
        WrapMode mode, float dt, float speed, int frames, int atStart, int atMiddle, int atEnd)
    {
        // The rows cover at least two seconds of clip time as dt × speed × frames, for instance
        // 0.1 × 20 × 1. Loop passes the start at 0, 1 and 2 s, the middle at 0.5 and 1.5 s, and
        // the end at 1 and 2 s, giving 3, 2, 2. PingPong turns at 1 s and is back at the start at
        // 2 s, giving 2, 2, 1.
        var world = NewWorld();
        var (craft, recorder) = Craft();
        // The events are added latest first, so a player that relied on the order of adding would
        // be caught when one frame covers them together.
        var clip = new AnimationClip("Beat", 1f, mode).Event(1f, "Sound").Event(0.5f, "Hit").Event(0f, "Switch");
        var player = craft.AddBehaviour<AnimationPlayer>().AddClip(clip);
        player.SetSpeed("Beat", speed);
        world.Add(craft);

        Run(world, dt, frames);

        Assert.Equal(atStart, recorder.Calls("Switch"));
        Assert.Equal(atMiddle, recorder.Calls("Hit"));
        Assert.Equal(atEnd, recorder.Calls("Sound"));
    }

    /// <summary>
    /// Sixteenths add up without rounding in binary, so the fourth frame ends exactly on 0.25 s and
    /// the eighth exactly on 0.5 s. An event on that boundary belongs to the frame that reaches it,
    /// not to the next one. Hit and Secret share a time and keep the order in which they were
    /// added.
    /// </summary>
    [Fact]
    public void Events_on_one_frame_fire_in_time_order_and_one_on_the_frame_boundary_fires_on_that_frame()
    {
        var world = NewWorld();
        var (craft, recorder) = Craft();
        var clip = new AnimationClip("Burst", 1f).Event(0.5f, "Sound").Event(0.25f, "Hit").Event(0.25f, "Secret");
        craft.AddBehaviour<AnimationPlayer>().AddClip(clip);
        world.Add(craft);

        Run(world, 1f / 16, 4);
        Assert.Equal(new[] { "Hit", "Secret" }, recorder.Log);

        Run(world, 1f / 16, 4);
        Assert.Equal(new[] { "Hit", "Secret", "Sound" }, recorder.Log);
    }

    [Fact]
    public void Playing_a_clip_restarts_it_and_an_event_that_switches_clips_ends_the_step()
    {
        var world = NewWorld();
        var (craft, recorder) = Craft();
        var player = craft.AddBehaviour<AnimationPlayer>();
        player.AddClip(new AnimationClip("A", 1f).Event(0.1f, "Switch").Event(0.2f, "Hit"));
        player.AddClip(Ramp("B", WrapMode.Loop).Event(0f, "Sound"));
        // The callback runs inside the event call, so Play is entered while the player is still in
        // the middle of its step for clip A.
        recorder.OnSwitch = () => player.Play("B");
        world.Add(craft);

        // The step ends on A's event at 0.1 s, which switches to B. B's own event at time 0 must
        // wait for the next step, otherwise Sound would already be in the log here.
        world.Step(0.1f);
        Assert.True(player.IsPlayingClip("B"));
        Assert.Equal(new[] { "Switch" }, recorder.Log);

        world.Step(0.1f);
        Assert.Equal(new[] { "Switch", "Sound" }, recorder.Log);
        Assert.Equal(1f, craft.Transform.LocalPosition.X, 4);

        // Playing B again while it runs rewinds it: after 0.05 s x is 0.5, where carrying on would
        // give 1.5, and the event at time 0 fires a second time.
        player.Play("B");
        world.Step(0.05f);
        Assert.Equal(0.5f, craft.Transform.LocalPosition.X, 4);
        Assert.Equal(2, recorder.Calls("Sound"));
    }

    [Fact]
    public void An_event_that_throws_is_logged_and_the_rest_of_its_frame_is_skipped_not_replayed()
    {
        var world = NewWorld();
        // This overrides the setting from NewWorld, so the exception from Boom is counted in
        // ErrorCount and does not leave world.Step.
        world.CatchBehaviourErrors = true;
        var (craft, recorder) = Craft();
        craft.AddBehaviour<AnimationPlayer>().AddClip(
            new AnimationClip("Faulty", 1f).Event(0.125f, "Hit").Event(0.125f, "Boom").Event(0.125f, "Sound").Event(0.375f, "Secret"));
        world.Add(craft);

        // Eight frames reach 0.5 s. The second frame ends on 0.125 s, where Hit runs, Boom throws
        // and Sound is dropped. Secret at 0.375 s shows that playback went on, and the single Hit
        // and Boom show that the broken frame was not run again.
        Run(world, 1f / 16, 8);

        Assert.Equal(1, world.ErrorCount);
        Assert.Equal(new[] { "Hit", "Boom", "Secret" }, recorder.Log);
    }

    [Fact]
    public void A_missing_operation_fails_naming_the_clip_the_time_and_the_operation()
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        var player = craft.AddBehaviour<AnimationPlayer>();
        player.PlayOnActivate = false;
        // Hit exists on the recorder and FireSpread does not, so the message has to pick out the
        // second event. The error must come from Play itself, long before playback could reach 1.5
        // s.
        player.AddClip(new AnimationClip("Boss_Attack1", 3f).Event(0.2f, "Hit").Event(1.5f, "FireSpread"));
        world.Add(craft);

        var error = Assert.Throws<AnimationBindingException>(() => player.Play("Boss_Attack1"));

        Assert.Contains("'Boss_Attack1'", error.Message);
        Assert.Contains("1.5 s", error.Message);
        Assert.Contains("'FireSpread'", error.Message);
        Assert.Contains("'Craft'", error.Message);
    }

    /// <summary>
    /// Secret is private on Recorder, while Inherited is private on its base class, which a plain
    /// reflection lookup on the derived type does not return. Sound has two overloads, and the
    /// presence of an argument decides between them.
    /// </summary>
    [Fact]
    public void Events_reach_private_inherited_and_argument_taking_methods()
    {
        var world = NewWorld();
        var (craft, recorder) = Craft();
        var clip = new AnimationClip("Calls", 1f)
            .Event(0.1f, "Secret")
            .Event(0.2f, "Inherited")
            .Event(0.3f, "Sound")
            .Event(0.4f, "Sound", new Marker("blade"))
            .Event(0.5f, "Count", 7);
        craft.AddBehaviour<AnimationPlayer>().AddClip(clip);
        world.Add(craft);

        // Six steps go to about 0.6 s, so rounding in the sum of 0.1 s steps cannot keep the last
        // event at 0.5 s from firing.
        Run(world, 0.1f, 6);

        Assert.Equal(new[] { "Secret", "Inherited", "Sound", "Sound:blade", "Count:7" }, recorder.Log);
    }

    /// <summary>
    /// Count takes an int and gets a string. BindAll has to find this without the clip being
    /// played, and the message names the type of the argument that was passed.
    /// </summary>
    [Fact]
    public void An_argument_no_overload_accepts_is_a_binding_error()
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        var player = craft.AddBehaviour<AnimationPlayer>();
        player.PlayOnActivate = false;
        player.AddClip(new AnimationClip("Bad", 1f).Event(0.5f, "Count", "seven"));
        world.Add(craft);

        var error = Assert.Throws<AnimationBindingException>(player.BindAll);
        Assert.Contains("String", error.Message);
    }

    [Fact]
    public void Default_clip_per_clip_speed_stop_and_missing_names()
    {
        var world = NewWorld();
        var (craft, _) = Craft();
        var player = craft.AddBehaviour<AnimationPlayer>();
        player.PlayOnActivate = false;
        player.AddClip(Ramp("Idle", WrapMode.Loop));
        var turret = Ramp("Enemy_L04_TurretRotation", WrapMode.Loop, 7f);
        player.AddClip(turret);
        world.Add(craft);
        // With PlayOnActivate off, being in a stepping world is not enough to start a clip.
        Run(world, 0.1f, 2);
        Assert.False(player.IsPlaying);

        // No DefaultClip has been set yet, so Play without a name falls back to Idle, the clip
        // added first.
        player.Play();
        Assert.True(player.IsPlayingClip("Idle"));

        player.DefaultClip = turret;
        player.SetSpeed("Enemy_L04_TurretRotation", 7f);
        player.Play();
        Assert.True(player.IsPlayingClip("Enemy_L04_TurretRotation"));
        // At speed 7 a step of 0.1 s moves the clip by 0.7 s. That is a tenth of its seven-second
        // length, so x is 1.
        world.Step(0.1f);
        Assert.Equal(0.7f, player.Time, 4);
        Assert.Equal(1f, craft.Transform.LocalPosition.X, 4);

        // Stopping leaves the craft in its last pose; it does not return to x = 0.
        player.Stop();
        world.Step(0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, craft.Transform.LocalPosition.X, 4);

        var error = Assert.Throws<ArgumentException>(() => player.Play("Enemy_M02A_Path"));
        Assert.Contains("'Enemy_M02A_Path'", error.Message);
        // Clips are looked up by name, so a second clip called Idle is refused even though it is a
        // different object.
        Assert.Throws<ArgumentException>(() => player.AddClip(Ramp("Idle")));
    }

    [Fact]
    public void A_frozen_clock_holds_the_pose_and_fires_nothing()
    {
        var world = NewWorld();
        var (craft, recorder) = Craft();
        var player = craft.AddBehaviour<AnimationPlayer>().AddClip(Ramp("Ramp", WrapMode.Loop).Event(0f, "Hit"));
        world.Add(craft);
        // With a scale of 0 the five steps add no clip time. The event at time 0 must stay pending
        // through them and then fire once, on the first step that moves.
        Clock.TimeScale = 0f;

        Run(world, 0.1f, 5);

        Assert.Equal(0f, player.Time);
        Assert.Empty(recorder.Log);

        Clock.TimeScale = 1f;
        world.Step(0.1f);
        Assert.Equal(new[] { "Hit" }, recorder.Log);
        Assert.Equal(1f, craft.Transform.LocalPosition.X, 4);
    }
}
