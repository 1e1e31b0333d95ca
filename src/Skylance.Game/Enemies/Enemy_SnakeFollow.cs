using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// One body segment of the serpent: it follows the segment (or the head) in front of it, waiting
/// while it is close. When the one in front is gone it blows up half a second later, so the body
/// goes up from front to back; the segment marked last ends the mission when it goes, as its boss.
/// </summary>
public sealed class Enemy_SnakeFollow : Behaviour
{
    public const float Gap = 1f;
    public const float BlowUpDelay = 0.5f;
    public const float MissionEndDelay = 1f;

    public SceneObject? target;
    public float speed = 8f;
    public float originSpeed = 5f;
    public bool Destroyed;
    public SceneObject? Parent;
    public bool EndMission;

    public void SetSpeed(int newSpeed)
    {
        speed = newSpeed;
        originSpeed = newSpeed;
    }

    protected override void OnStart() => originSpeed = speed;

    protected override void OnFrame()
    {
        if (target is { IsDestroyed: false })
        {
            var to = target.Transform.Position - Transform.Position;
            speed = to.Length() < Gap ? 0f : originSpeed;
            if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            Transform.Position += Transform.Forward * (Clock.DeltaTime * speed);
            return;
        }
        if (Destroyed) return;
        Destroyed = true;
        GameController.ThePoolManager?.Explode(ExplosionSize.Large, Transform.Position);
        SceneObject.Destroy(SceneObject, BlowUpDelay);
    }

    protected override void OnDestroyed()
    {
        if (Parent is { IsDestroyed: false }) SceneObject.Destroy(Parent);
        if (EndMission)
        {
            // The serpent that ends a mission is that mission's boss, in the tally as much as on screen.
            EnemyTally.Current.CountBoss(nameof(Enemy_Snake));
            GameController.MissionEnd = true;
            GameController.EndTime = Clock.Time + MissionEndDelay;
        }
    }
}
