using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Spinning diver of the ring boss's escort. It flies in rolling, and half a second after it is on
/// screen it dives (from high up) or climbs (from low down) on a slant, spinning hard, firing
/// whenever it crosses the fighter's height. At the top or bottom edge it levels out and races off
/// sideways; a charging diver does the same right after its first shot.
/// </summary>
public sealed class Enemy_S12A : Behaviour
{
    public const float ActivationLine = 11f;
    public const float StartDelay = 0.5f;
    public const float DiveHeight = 1.5f;
    public const float DiveReach = 10f;
    public const float DiveDepth = 15f;
    public const int DiveSpin = 480;
    public const float ChargeShotSpacing = 0.2f;

    public Enemy_Basic? thisEnemy;
    public float AttackInterval = 1f;
    public Template? Projectile;
    public SceneObject? WeaponPivot;
    public int MoveSpeed = 3;
    public int RotateSpeed = 180;
    public float NextAttack;
    public Vector3 EndPos;
    public bool Exit;
    public bool Initiated;
    public int Direction = 1;
    public const float VRange = 0.5f;
    public int ExitSpeed = 3;
    public bool ChargePlayer;

    private bool starting;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, 180f, e.Z);
        }
        EndPos = RosterRules.Onward(Direction, p.Y);
        var level = GameController.MissionLevel;
        AttackInterval += level / -20f;
        ExitSpeed += level / 5;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, EndPos, dt * MoveSpeed);
        Transform.Rotate(Vector3.UnitX, RotateSpeed * dt);

        var core = thisEnemy!;
        var p = Transform.Position;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (!starting && RosterRules.CrossedActivationLine(p.X, Direction, ActivationLine, ActivationLine))
            {
                starting = true;
                StartRoutine(StartMovement());
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active || !Initiated || Exit) return;

        if (p.Y <= GameController.MinY || p.Y >= GameController.MaxY)
        {
            Exit = true;
            MoveSpeed *= ExitSpeed;
            RotateSpeed = 0;
            EndPos = RosterRules.Onward(Direction, p.Y);
            return;
        }
        if (GameController.Player is not { IsDestroyed: false } player) return;
        var playerY = player.Transform.Position.Y;
        if (p.Y <= playerY - VRange || p.Y >= playerY + VRange) return;

        var now = Clock.Time;
        if (Projectile is not null && now >= NextAttack)
        {
            NextAttack = now + AttackInterval;
            Projectile.Spawn(p, WeaponPivot?.Transform.Rotation ?? Transform.Rotation);
        }
        if (ChargePlayer)
        {
            Exit = true;
            EndPos = RosterRules.Onward(Direction, p.Y);
            MoveSpeed *= ExitSpeed;
            if (GameController.MissionLevel >= 7 && Projectile is not null) StartRoutine(SpawnAttacks());
        }
    }

    private IEnumerator<Wait> StartMovement()
    {
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        yield return Wait.Seconds(StartDelay);
        RotateSpeed = -DiveSpin;
        Initiated = true;
        var p = Transform.Position;
        if (p.Y >= DiveHeight) EndPos = new Vector3(p.X - Direction * DiveReach, -DiveDepth, 0f);
        else
        {
            EndPos = new Vector3(p.X - Direction * DiveReach, DiveDepth, 0f);
            RotateSpeed = DiveSpin;
        }
    }

    /// <summary>Two parting shots dropped straight behind a charge, for the later mission levels.</summary>
    private IEnumerator<Wait> SpawnAttacks()
    {
        for (var k = 0; k < 2; k++)
        {
            yield return Wait.Seconds(ChargeShotSpacing);
            Projectile?.Spawn(Transform.Position, Quaternion.Identity);
        }
    }
}
