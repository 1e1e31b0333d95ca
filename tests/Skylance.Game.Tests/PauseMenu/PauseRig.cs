using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Tests.Mission;

namespace Skylance.Game.Tests.PauseMenu;

/// <summary>
/// A mission rig whose pause menu object carries the pause menu with plain widgets: five sliders
/// stacked top to bottom, the two buttons, the frames, the dialog, a touch pad, and one clip per
/// interface sound so a test can tell which one played.
/// </summary>
internal sealed class PauseRig
{
    public static readonly AudioClip Navigate = Clip("navigate");
    public static readonly AudioClip Confirm = Clip("confirm");
    public static readonly AudioClip Cancel = Clip("cancel");
    public static readonly AudioClip Sample = Clip("sample");

    public MissionRig Mission { get; private set; } = null!;
    public UI_PauseMenu Menu { get; private set; } = null!;
    public VolumeControl Volume { get; private set; } = null!;
    public SimpleTouchPad Pad { get; private set; } = null!;

    public InputState Input => Mission.World.Input;

    /// <summary><paramref name="preferences"/> runs on fresh preferences before the scene loads.</summary>
    public static PauseRig Start(Action<Preferences>? preferences = null)
    {
        MissionRig.ResetEngine();
        preferences?.Invoke(Preferences.Current);
        var rig = new PauseRig();
        rig.Mission = MissionRig.Start(reset: false, extra: (builder, mission) => rig.Build(builder, mission));
        return rig;
    }

    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 44100);

    private void Build(SceneBuilder builder, MissionRig mission)
    {
        var panel = mission.PauseMenu;
        Menu = panel.AddBehaviour<UI_PauseMenu>();
        Volume = panel.AddBehaviour<VolumeControl>();

        var padObject = new SceneObject("TouchPad");
        RectTransform.Of(padObject);
        Pad = padObject.AddBehaviour<SimpleTouchPad>();
        builder.Add(padObject);

        Menu.Volume_Music = Slider(panel, "Music", 0, 0, 10);
        Menu.Volume_Effects = Slider(panel, "Effects", 1, 0, 10);
        Menu.ButtonSize = Slider(panel, "Size", 2, -5, 5);
        Menu.ButtonTransparency = Slider(panel, "Transparency", 3, 1, 10);
        Menu.TouchMultiplier = Slider(panel, "Touch", 4, 5, 20);
        Menu.Btn_MainMenu = UiFactory.Button(panel, "MainMenu", "MAIN MENU", new Vector2(-150f, -250f), new Vector2(200f, 50f));
        Menu.Btn_Resume = UiFactory.Button(panel, "Resume", "RESUME", new Vector2(150f, -250f), new Vector2(200f, 50f));
        Menu.SliderSelection = UiFactory.Image(panel, "SliderSelection", Vector2.Zero, new Vector2(320f, 40f), Color.White);
        Menu.Btn_Selection = UiFactory.Image(panel, "Btn_Selection", Vector2.Zero, new Vector2(220f, 60f), Color.White);

        var dialog = UiFactory.Element(panel, "ReturnMainMenu", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        Menu.Btn_Cancel = UiFactory.Button(dialog, "Cancel", "CANCEL", new Vector2(-120f, 0f), new Vector2(200f, 50f));
        Menu.Btn_Confirm = UiFactory.Button(dialog, "Confirm", "CONFIRM", new Vector2(120f, 0f), new Vector2(200f, 50f));
        Menu.ReturnMainButtonSelection = UiFactory.Image(dialog, "Selection", Vector2.Zero, new Vector2(220f, 60f), Color.White);
        dialog.SetActive(false);
        Menu.ReturnMainMenu = dialog;

        Menu.thisVolumeControl = Volume;
        Menu.thisGameController = mission.Controller;
        Menu.thisTouchPad = Pad;
        Menu.UI_Sounds_Navigate = Navigate;
        Menu.UI_Sounds_Confirm = Confirm;
        Menu.UI_Sounds_Cancel = Cancel;
        Volume.MusicSlider = Menu.Volume_Music;
        Volume.EffectsSlider = Menu.Volume_Effects;
        Volume.EffectsClip = Sample;
    }

    private static Slider Slider(SceneObject parent, string name, int row, int min, int max) =>
        UiFactory.Slider(parent, name, new Vector2(0f, 200f - row * 60f), new Vector2(280f, 20f), min, max, min);

    /// <summary>Pauses with the pause button and lets the opening pause run out, so the menu takes input.</summary>
    public void Pause()
    {
        Mission.Step(2);
        Mission.Hold("Pause", true);
        Mission.Step();
        Mission.Hold("Pause", false);
        Assert.True(GameController.GamePaused);
        Mission.StepSeconds(UI_PauseMenu.NavigatePace + 0.05f);
    }

    /// <summary>Holds an axis for one frame, then lets the pace run out.</summary>
    public void Nudge(string axis, float value)
    {
        Input.SetAxis(axis, value);
        Mission.Step();
        Input.SetAxis(axis, 0f);
        Mission.StepSeconds(UI_PauseMenu.NavigatePace + 0.05f);
    }

    /// <summary>Holds confirm for one frame, then steps <paramref name="after"/> seconds with it released.</summary>
    public void Press(float after = UI_PauseMenu.NavigatePace + 0.05f)
    {
        Mission.Hold("Overload", true);
        Mission.Step();
        Mission.Hold("Overload", false);
        Mission.StepSeconds(after);
    }

    public AudioClip? LastSound => SoundManger.UI_Source!.Clip;

    public static Vector2 PositionOf(Behaviour? target) => RectTransform.Of(target!.SceneObject).WorldPosition;
}
