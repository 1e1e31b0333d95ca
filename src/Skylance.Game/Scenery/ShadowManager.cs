using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Scenery;

/// <summary>Soft shadows from the sun only on high quality.</summary>
public sealed class ShadowManager : Behaviour
{
    protected override void OnStart()
    {
        if (GetBehaviour<Light>() is { } light) light.Shadows = SceneryQuality.High;
    }
}

/// <summary>Spray on the water under the fighter while it skims the lowest line of the play area (high quality only).</summary>
public sealed class SplashEffect : Behaviour
{
    public SceneObject? SplashEffectObject;
    public bool AllowEffect = true;

    protected override void OnCreate()
    {
        if (!SceneryQuality.High) AllowEffect = false;
    }

    protected override void OnFrame()
    {
        if (!AllowEffect || SplashEffectObject is not { IsDestroyed: false } splash) return;
        if (GameController.Player is { IsDestroyed: false } player && player.Transform.Position.Y <= GameController.MinY + 0.5f)
        {
            var z = splash.Transform.Position.Z;
            splash.Transform.Position = new System.Numerics.Vector3(player.Transform.Position.X, GameController.MinY, z);
            if (!splash.ActiveSelf) splash.SetActive(true);
        }
        else if (splash.ActiveSelf)
        {
            splash.SetActive(false);
        }
    }
}
