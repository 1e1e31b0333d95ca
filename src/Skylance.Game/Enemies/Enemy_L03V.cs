using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Turret gunship: flies in from either side, stops, turns its turret on the fighter and fires
/// bursts, one more shot per burst for every mission level, never leaving the play area's height.
/// </summary>
public sealed class Enemy_L03V : EnemyFlight
{
    public const float ActivationLine = 11f;
    public const float BurstSpacing = 0.15f;
    public const float SettleTime = 2f;
    public const float AimTime = 1f;
    public const float LeftEntryYaw = 270f;

    public Template? Projectile;
    public SceneObject? WeaponPivot;
    public SceneObject? TargetPivot;
    public float AttackInterval = 1f;
    public float NextAttack = 1f;
    public bool Activated;
    public int Count;
    public int FireLimit = 6;

    public Enemy_L03V() : base(ActivationLine) => MoveSpeed = 1f;

    protected override void OnStart()
    {
        EnterFromSide(new Vector3(Transform.EulerAngles.X, LeftEntryYaw, 0f));
        FireLimit += GameController.MissionLevel;
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        if (GameController.Player is { } player) TargetPivot?.Transform.LookAt(player.Transform.Position);
        var now = Clock.Time;
        if (now >= NextAttack)
        {
            Count++;
            NextAttack = now + BurstSpacing;
            FireFrom(Projectile, WeaponPivot);
            if (Count >= FireLimit)
            {
                Count = 0;
                NextAttack = now + AttackInterval;
            }
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Math.Clamp(p.Y, GameController.MinY, GameController.MaxY), 0f);
    }

    protected override void OnActivated() => StartRoutine(Settle());

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(SettleTime);
        Hold();
        NextAttack = Clock.Time + AttackInterval;
        yield return Wait.Seconds(AimTime);
        Activated = true;
    }
}
