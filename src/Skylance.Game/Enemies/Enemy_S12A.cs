using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The ring boss's spinning diver's tunables.</summary>
public sealed record Enemy_S12AInfo : CraftInfo
{
    public float Speed { get; init; } = 3f;
    /// <summary>Degrees per second it rolls as it flies in.</summary>
    public int Spin { get; init; } = 180;
    /// <summary>Seconds between shots on the first mission level; each level takes a twentieth off.</summary>
    public float AttackInterval { get; init; } = 1f;
    /// <summary>Its speed is multiplied by this when it leaves; every fifth mission level adds one.</summary>
    public int ExitSpeed { get; init; } = 3;
    /// <summary>Leaves at full speed right after its first shot in the band.</summary>
    public bool ChargePlayer { get; init; }

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, AttackInterval, nameof(AttackInterval));
        Require(problems, ExitSpeed >= 1, $"{nameof(ExitSpeed)} must be at least 1 (is {ExitSpeed})");
    }
}

/// <summary>
/// Spinning diver of the ring boss's escort. It flies in rolling, and half a second after it is on
/// screen it dives (from high up) or climbs (from low down) on a slant, spinning hard, firing
/// whenever it crosses the fighter's height. At the top or bottom edge it levels out and races off
/// sideways; a charging diver does the same right after its first shot.
/// </summary>
public sealed class Enemy_S12A : EnemyFlight<Enemy_S12AInfo>
{
    public const float ActivationLine = 11f;
    public const float StartDelay = 0.5f;
    public const float DiveHeight = 1.5f;
    public const float DiveReach = 10f;
    public const float DiveDepth = 15f;
    public const int DiveSpin = 480;
    public const float ChargeShotSpacing = 0.2f;

    public const float VRange = 0.5f;

    public Template? Projectile;
    public SceneObject? WeaponPivot;

    private float nextAttack;

    private readonly Dive dive;
    private readonly PartingShots partingShots;

    public Enemy_S12A() : base(ActivationLine)
    {
        dive = new Dive(this);
        partingShots = new PartingShots(this);
    }

    public float AttackInterval { get; private set; }
    public int ExitSpeed { get; private set; }
    public int RotateSpeed { get; private set; }
    public bool Exit { get; private set; }
    public bool Initiated { get; private set; }

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = info.Speed;
        RotateSpeed = info.Spin;
        var level = GameController.MissionLevel;
        AttackInterval = info.AttackInterval + level / -20f;
        ExitSpeed = info.ExitSpeed + level / 5;
        var e = Transform.EulerAngles;
        EnterFromSide(leftEuler: new Vector3(e.X, 180f, e.Z));
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        Turn(SpinAxes.X, RotateSpeed);
        if (!PassedIntro() || !Initiated || Exit) return;

        var p = Transform.Position;
        if (p.Y <= GameController.MinY || p.Y >= GameController.MaxY)
        {
            Exit = true;
            MoveSpeed *= ExitSpeed;
            RotateSpeed = 0;
            LeaveOnward();
            return;
        }
        if (GameController.Player is not { IsDestroyed: false } player) return;
        var playerY = player.Transform.Position.Y;
        if (p.Y <= playerY - VRange || p.Y >= playerY + VRange) return;

        var now = Clock.Time;
        if (Projectile is not null && now >= nextAttack)
        {
            nextAttack = now + AttackInterval;
            Projectile.Spawn(p, WeaponPivot?.Transform.Rotation ?? Transform.Rotation);
        }
        if (Info.ChargePlayer)
        {
            Exit = true;
            LeaveOnward();
            MoveSpeed *= ExitSpeed;
            if (GameController.MissionLevel >= 7 && Projectile is not null) StartRoutine(partingShots.Restart());
        }
    }

    protected override void OnActivated() => StartRoutine(dive.Restart());

    /// <summary>Half a second on screen, then a hard-spinning dive (from high up) or climb on a slant.</summary>
    private sealed class Dive(Enemy_S12A craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(StartDelay);
            craft.RotateSpeed = -DiveSpin;
            craft.Initiated = true;
            var p = craft.Transform.Position;
            if (p.Y >= DiveHeight) craft.TargetPos = new Vector3(p.X - craft.Direction * DiveReach, -DiveDepth, 0f);
            else
            {
                craft.TargetPos = new Vector3(p.X - craft.Direction * DiveReach, DiveDepth, 0f);
                craft.RotateSpeed = DiveSpin;
            }
            return null;
        }
    }

    /// <summary>Two parting shots dropped straight behind a charge, for the later mission levels.</summary>
    private sealed class PartingShots(Enemy_S12A craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step > 0) craft.Projectile?.Spawn(craft.Transform.Position, Quaternion.Identity);
            return step < 2 ? Wait.Seconds(ChargeShotSpacing) : null;
        }
    }
}
