using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Scenery;

/// <summary>
/// A glow that swells and fades at random spots along the horizon (distant fires, lightning behind
/// clouds). Its steps are per frame on purpose: the glow is a flourish, not a timer.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    /// <summary>Pending activations are kept in a preallocated list so the burst after a fade allocates nothing.</summary>
    private const int PendingCapacity = 4096;

    public Material? thisMat;
    public float AlphaSpeed = 0.001f;
    public float AlphaValue;
    public Color thisColor = Color.White;
    public bool ChangeColor;

    private readonly List<float> pending = new(PendingCapacity);

    /// <summary>Activations waiting for their time, in game-clock seconds.</summary>
    public int PendingActivations => pending.Count;

    protected override void OnStart()
    {
        thisMat = GetBehaviour<MeshRenderer>()?.Material;
        if (thisMat is not null)
        {
            thisColor = thisMat.Tint;
            thisMat.Tint = thisColor.WithAlpha(0f);
        }
        AlphaValue = 0f;
        ScheduleActivation(SceneryQuality.Looks.Range(3, 10));
    }

    private void ScheduleActivation(float delay)
    {
        if (pending.Count < PendingCapacity) pending.Add(Clock.Time + delay);
    }

    /// <summary>The glow jumps to a new spot and starts to swell.</summary>
    public void Activate()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(SceneryQuality.Looks.Range(-5, 5), position.Y, position.Z);
        AlphaValue = 0.01f;
        ChangeColor = true;
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (now < pending[i]) continue;
            pending.RemoveAt(i);
            Activate();
        }

        if (AlphaValue >= 0.3f)
        {
            AlphaSpeed = -0.001f;
        }
        else if (AlphaValue < 0f)
        {
            AlphaSpeed = 0.0005f;
            ChangeColor = false;
            ScheduleActivation(SceneryQuality.Looks.Range(10, 20));
        }
        if (!ChangeColor) return;
        AlphaValue += AlphaSpeed;
        if (thisMat is not null) thisMat.Tint = thisColor.WithAlpha(AlphaValue);
    }
}
