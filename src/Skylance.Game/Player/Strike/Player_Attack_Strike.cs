using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Player.Strike;

/// <summary>
/// One pooled Strike bolt: a line from the weapon (or a drone) to the locked enemy, or to the fixed
/// point ahead when nothing is locked. It hits the locked enemy directly a limited number of times,
/// then only shows, until its life is over and it goes back to the pool.
/// </summary>
public sealed class Player_Attack_Strike : Behaviour
{
    /// <summary>World units of bolt per repeat of its texture.</summary>
    public const float TextureLength = 10f;

    public LineRenderer? thisLaser;
    public Material? thisMat;
    public float life = 99f;
    public int TextureScale = 1;
    public SceneObject? parent;
    public Vector3 targetPos;
    public byte count = 1;
    public byte MaxCount = 2;

    private Action? expire;

    protected override void OnActivate()
    {
        thisLaser = GetBehaviour<LineRenderer>();
        thisMat = thisLaser?.Material;
        expire ??= Expire;
        CancelScheduled(expire);
        Schedule(expire, life);
        count = 1;
        // A bolt fresh from the pool starts at the fixed point rather than wherever its last shot ended.
        if (Player_StrikerCollider.StrikerTarget is { } fixedPoint) targetPos = fixedPoint.Transform.Position;
    }

    private void Expire()
    {
        parent = null;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (parent is null || parent.IsDestroyed) return;
        var from = parent.Transform.Position;

        var locked = Player_StrikerCollider.LockedEnemy;
        var core = locked?.GetBehaviourInParent<Enemy_Basic>();
        if (locked is null || core is null)
        {
            if (Player_StrikerCollider.StrikerTarget is { } fixedPoint) targetPos = fixedPoint.Transform.Position;
        }
        else if (core.currentState == Enemy_Basic.State.Active)
        {
            targetPos = locked.Transform.Position;
            if (count <= MaxCount)
            {
                count++;
                core.InflictDamage(GameController.AttackPower);
            }
        }

        if (thisLaser is not null)
        {
            if (thisLaser.PointCount != 2) thisLaser.SetPointCount(2);
            thisLaser.SetPoint(0, from);
            thisLaser.SetPoint(1, targetPos);
        }
        if (thisMat is not null)
            thisMat.TextureScale = new Vector2(Vector3.Distance(from, targetPos) / TextureLength * TextureScale, 1f);
    }
}
