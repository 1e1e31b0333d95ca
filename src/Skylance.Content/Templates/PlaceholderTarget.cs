using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Prefabs;

/// <summary>A target that a consumable player shot knocks out: it explodes, scores and leaves its group.</summary>
public sealed class PlaceholderTarget : Behaviour
{
    public int Points = 10;
    public int Hits = 1;

    protected override void OnContactEnter(Collider other)
    {
        if (other.SceneObject.Tag != "PlayerAttack" || Hits <= 0) return;
        var shot = other.Receiver;
        if (shot.GetBehaviour<IPlayerProjectile>() is { DestroyOnHit: true }) shot.SetActive(false);
        if (--Hits > 0) return;
        GameController.ThePoolManager?.Explode(Points >= 100 ? ExplosionSize.Large : ExplosionSize.Small, Transform.Position);
        GameController.UpdateScore(Points);
        SceneObject.Destroy(SceneObject);
    }
}
