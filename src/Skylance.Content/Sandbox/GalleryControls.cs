using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Content.Sandbox;

/// <summary>
/// Lets a developer look round the gallery and listen to the sound bank: up and down tilt every
/// model toward or away from the camera, left and right pick a clip, confirm plays it.
/// </summary>
internal sealed class GalleryControls : Behaviour
{
    private const float TiltSpeed = 60f;

    public readonly List<Transform> Models = new();
    public Text? Caption;

    private AudioSource? speaker;
    private int clip;

    protected override void OnStart()
    {
        speaker = SceneObject.AddBehaviour<AudioSource>();
        ShowCaption();
    }

    protected override void OnFrame()
    {
        var tilt = GameInput.GetAxis(GameActions.Vertical);
        if (tilt != 0f)
            foreach (var model in Models) model.Rotate(Vector3.UnitX, tilt * TiltSpeed * Clock.DeltaTime, Space.World);

        var names = SoundBank.Names;
        if (GameInput.GetKeyDown(Key.Right) || GameInput.GetKeyDown(Key.D)) { clip = (clip + 1) % names.Count; ShowCaption(); }
        if (GameInput.GetKeyDown(Key.Left) || GameInput.GetKeyDown(Key.A)) { clip = (clip + names.Count - 1) % names.Count; ShowCaption(); }
        if (GameInput.GetButtonDown(GameActions.Overload) && speaker is not null)
        {
            speaker.Stop();
            speaker.Clip = SoundBank.Get(names[clip]);
            speaker.Loop = false;
            speaker.Play();
        }
    }

    private void ShowCaption()
    {
        if (Caption is null) return;
        var names = SoundBank.Names;
        Caption.Content = $"SOUND {clip + 1}/{names.Count}: {names[clip]}    LEFT/RIGHT choose · SPACE/ENTER play · UP/DOWN tilt";
    }
}
