using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Prefabs;

/// <summary>
/// Stand-in flight for the pooled player shots until the real projectile behaviour is placed on
/// the templates: straight along its right axis, back to the pool when its life is over.
/// </summary>
public sealed class PlaceholderShot : Behaviour, IPlayerProjectile
{
    public float speed = 15f;
    public float life = 1.5f;
    public float ExpireTime;

    public bool DestroyOnHit { get; set; } = true;

    protected override void OnActivate() => ExpireTime = Clock.Time + life;

    protected override void OnFrame()
    {
        Transform.Position += Transform.Right * (speed * Clock.DeltaTime);
        if (Clock.Time >= ExpireTime || MathF.Abs(Transform.Position.X) >= 16f) SceneObject.SetActive(false);
    }
}
