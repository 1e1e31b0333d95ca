using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The root of a placed formation. The enabler counts a released group as one enemy; every member
/// counts itself out when it dies or leaves, so the group counts its other members in on release and
/// the level's count comes back to where it was exactly when the last one is gone. Members trail
/// their leader away from the side they enter from. The empty root removes itself.
/// </summary>
public sealed class EnemyGroup : Behaviour
{
    /// <summary>Members beyond the one the enabler counts.</summary>
    public int ExtraCount;

    private bool released;

    protected override void OnActivate()
    {
        if (released) return;
        released = true;
        if (Transform.Position.X < 0f)
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var member = Transform.GetChild(i);
                var p = member.LocalPosition;
                member.LocalPosition = new System.Numerics.Vector3(-p.X, p.Y, p.Z);
            }
        }
        if (ExtraCount != 0) LevelManager.CheckEnemies(ExtraCount);
    }

    protected override void OnFrame()
    {
        if (Transform.ChildCount == 0) SceneObject.Destroy(SceneObject);
    }
}
