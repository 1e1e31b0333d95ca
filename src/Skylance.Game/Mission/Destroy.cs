using Skylance.Engine;

namespace Skylance.Game.Mission;

/// <summary>Ends a short-lived effect after its life: destroys it, or hands a pooled one back by deactivating it.</summary>
public sealed class Destroy : Behaviour
{
    public float life = 0.5f;
    public bool destroySelf = true;
    public float ExpireTime = 1f;

    protected override void OnActivate() => ExpireTime = Clock.Time + life;

    // A part switched off inside a recycled copy comes back with it.
    protected override void OnRecycled()
    {
        if (!destroySelf && SceneObject.Parent is not null) SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (Clock.Time <= ExpireTime) return;
        if (destroySelf) SceneObject.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
