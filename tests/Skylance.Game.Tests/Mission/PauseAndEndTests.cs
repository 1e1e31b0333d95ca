/*
 * Covers how GameController stops and ends a mission: pausing and resuming, the defeat sequence up
 * to the return to the front end, and the boss warning. Input goes in through rig.Hold or direct
 * controller calls, and the effects are read from static state in GameController, Clock and
 * SoundManger. Clock.TimeScale ties these together: 0 while paused or on the end panel, 0.5 while
 * a mission is ending, 1 in play.
 */
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Tests.Mission;

public class PauseAndEndTests
{
    [Fact]
    public void The_pause_button_pauses_once_and_resume_undoes_it()
    {
        var rig = MissionRig.Start();
        rig.Step(2);
        Assert.True(SoundManger.BGM_Source!.IsPlaying);

        rig.Hold("Pause", true);
        rig.Step();
        Assert.True(GameController.GamePaused);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(rig.PauseMenu.ActiveSelf);
        Assert.False(SoundManger.BGM_Source.IsPlaying);
        // The interface source plays on while the music is halted. Its pitch tells the two sounds
        // apart: 1 for pausing, 1.5 for resuming.
        Assert.Equal(1f, SoundManger.UI_Source!.Pitch);
        Assert.True(SoundManger.UI_Source.IsPlaying);

        // Held on while paused: nothing more happens.
        var time = Clock.Time;
        rig.Step(10);
        Assert.True(GameController.GamePaused);
        Assert.Equal(time, Clock.Time);

        rig.Hold("Pause", false);
        rig.Controller.ResumeGame();
        Assert.False(GameController.GamePaused);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(rig.PauseMenu.ActiveSelf);
        Assert.Equal(1.5f, SoundManger.UI_Source.Pitch);
        Assert.True(SoundManger.BGM_Source.IsPlaying);

        // A second resume with nothing paused must leave the time scale at 1.
        rig.Controller.ResumeGame();
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Pausing_is_refused_once_the_mission_is_ending()
    {
        var rig = MissionRig.Start();
        rig.Step();
        // Repeated shield updates bring on the defeat. The limit of 20 keeps the loop finite if
        // the end never comes, and the assertion below then reports it.
        for (var i = 0; i < 20 && !GameController.MissionEnd; i++) rig.Controller.UpdateShields();
        Assert.True(GameController.MissionEnd);

        // Tries both ways in, the direct call and the button. The time scale must stay at the 0.5
        // of the ending; an accepted pause would have set it to 0.
        rig.Controller.PauseGame();
        rig.Hold("Pause", true);
        rig.Step();
        Assert.False(GameController.GamePaused);
        Assert.False(rig.PauseMenu.ActiveSelf);
        Assert.Equal(0.5f, Clock.TimeScale);
    }

    [Fact]
    public void After_a_defeat_the_end_panel_freezes_the_game_and_confirm_leaves_for_the_front_end()
    {
        var rig = MissionRig.Start();
        rig.Step();
        for (var i = 0; i < 20 && !GameController.MissionEnd; i++) rig.Controller.UpdateShields();
        var endTime = GameController.EndTime;

        // A second of game time at half speed takes two real seconds.
        rig.StepSeconds(1.9f);
        Assert.False(rig.EndPanel.ActiveSelf);
        // The total is now 2.1 real seconds, or 1.05 of game time, just past the end time. At 1.9
        // it was only 0.95.
        rig.StepSeconds(0.2f);
        Assert.True(Clock.Time >= endTime);
        Assert.True(rig.EndPanel.ActiveSelf);
        Assert.True(rig.Controller.MissionEndShown);
        Assert.Equal(0f, Clock.TimeScale);

        rig.Hold("Overload", true);
        rig.Step();
        Assert.True(GameController.ExitingGame);
        // The time scale is 0 here, so the delay before leaving has to run on real time. The scene
        // is still 1 after 1.1 seconds and has become 0 after 1.3.
        rig.StepSeconds(1.1f);
        Assert.Equal(1, rig.World.ActiveSceneIndex);
        rig.StepSeconds(0.2f);
        Assert.Equal(0, rig.World.ActiveSceneIndex);
    }

    [Fact]
    public void The_boss_warning_blinks_and_hands_over_to_the_boss_music()
    {
        var warning = new SceneObject("Warning");
        var image = new SceneObject("Image", warning).AddBehaviour<Skylance.Engine.UI.Image>();
        // Image and warning start switched off, so the first blink is counted as a change from off
        // to on.
        image.Enabled = false;
        warning.SetActive(false);
        var boss = new AudioClip("boss", new float[100], 1, 100);
        var rig = MissionRig.Start(controller: c =>
        {
            c.Hud = c.Hud with { Warning = warning, WarningImage = image };
            c.BossBGM = boss;
        }, extra: (b, _) => b.Add(warning));
        rig.Step();

        rig.Controller.EnableWarningMessage();
        Assert.True(warning.ActiveSelf);
        Assert.True(rig.WarningSound.IsPlaying);
        var blinks = 0;
        var wasOn = false;
        for (var i = 0; i < 130; i++)
        {
            rig.Step();
            // Counts only changes from off to on, since the image can stay lit for several frames.
            // Sixteen blinks in 130 frames leave about eight frames for each.
            if (image.Enabled && !wasOn) blinks++;
            wasOn = image.Enabled;
        }
        Assert.Equal(16, blinks);
        Assert.False(warning.ActiveSelf);
        Assert.False(rig.WarningSound.IsPlaying);
        Assert.Same(boss, SoundManger.BGM_Source!.Clip);
    }
}
