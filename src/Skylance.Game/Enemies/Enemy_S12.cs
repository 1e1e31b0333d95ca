/*
 * Drives a boss from the state held in thisBoss, which OnFrame reads each frame: it glides in
 * during Intro, tracks and shoots during Active, and sprays in every other state. The methods
 * called by the animation mostly flip Forward, Mid and TargetPlayer, and OnFrame acts on those
 * flags the next time it runs. Shots are paced by comparing Clock.Time with the Next fields.
 * LaserFreeze runs as a routine beside OnFrame and holds the craft through the shared MoveSpeed
 * and animator speed.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;

namespace Skylance.Game.Enemies;

/// <summary>
/// The ring-spun boss. It sits on the right and follows the fighter's height; its animation swings
/// it between a forward mode (a gun pair and an aimed nose gun) and a reverse mode (the rear pair
/// and a laser that freezes the craft for a second around each beam). Once enraged everything
/// spins and fires faster; going down it sprays four-way shots every second until it is removed.
/// </summary>
public sealed class Enemy_S12 : Behaviour
{
    public const string SequenceParameter = "Sequence";
    public const float ActivationLine = 8f;
    public static readonly Vector3 HoldPoint = new(7f, 0f, 0f);
    /// <summary>How close to the fighter's height counts as level with it, either way.</summary>
    public const float LevelBand = 0.1f;
    public const float LaserWindUp = 0.25f;
    public const float LaserHold = 0.75f;

    public Enemy_Boss? thisBoss;
    public SceneObject? Main;
    public SceneObject? RotateMesh;
    public float RotateSpeed = -180f;
    public SceneObject? WeaponPivotA1;
    public SceneObject? WeaponPivotA2;
    public SceneObject? WeaponPivotA3;
    public SceneObject? WeaponPivotB1;
    public SceneObject? WeaponPivotB2;
    public SceneObject? WeaponPivotD;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public Template? ProjectileC;
    public Template? ProjectileD;
    public AnimationController? thisAnimator;
    public float MoveSpeed = 1f;
    public bool TargetPlayer = true;
    public float AttackRateA = 1.5f;
    public float AttackRateB = 1f;
    public float LaserRate = 2f;
    /// <summary>
    /// The Next fields are points on Clock.Time, not delays from activation, so a gun whose time
    /// passed during the intro is due on the first Active frame.
    /// </summary>
    public float NextAttackA = 1f;
    public float NextAttackB = 1f;
    public float NextLaser = 2f;
    public bool Forward = true;
    public bool Mid;
    public bool Enraged;

    /// <summary>
    /// This one body is rewound for each laser, so LaserRate has to stay above LaserWindUp +
    /// LaserHold: 0.25 + 0.75 = 1 second, against 1.25 when enraged.
    /// </summary>
    private readonly LaserFreeze laserFreeze;

    public Enemy_S12() => laserFreeze = new LaserFreeze(this);

    protected override void OnStart() => thisAnimator = GetBehaviour<AnimationController>();

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        RotateMesh?.Transform.Rotate(Transform.Right * (RotateSpeed * dt));
        // thisBoss must be assigned before the first frame; OnStart fetches only the animator, and
        // a null here throws at the switch.
        var core = thisBoss!;
        var main = (Main ?? SceneObject).Transform;
        var now = Clock.Time;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                // Each frame covers the fraction dt of the remaining way, so the approach slows
                // and never quite arrives. HoldPoint at x 7 lies beyond the line at 8 so that the
                // line does get crossed; from x 12 with dt 0.02 the step is 0.1.
                if (main.Position.X > ActivationLine) main.Position = MathUtil.Lerp(main.Position, HoldPoint, dt);
                else
                {
                    core.currentState = Enemy_Basic.State.Active;
                    RotateSpeed = -360f;
                }
                break;

            case Enemy_Basic.State.Active:
                // Checked before the TargetPlayer return, so the boss can enrage while tracking is
                // off. The flag latches, and shots already scheduled keep their old times.
                if (!Enraged && core.hitpoints <= core.EnragedHp)
                {
                    Enraged = true;
                    RotateSpeed = -480f;
                    AttackRateA = 0.85f;
                    AttackRateB = 0.55f;
                    LaserRate = 1.25f;
                }
                // Leaves the whole frame, so the timed guns and the laser pause along with the
                // tracking.
                if (!TargetPlayer) return;
                // Without a live fighter the boss's own height stands in, which keeps it where it
                // is.
                var playerY = GameController.Player is { IsDestroyed: false } player ? player.Transform.Position.Y : main.Position.Y;
                main.Position = MathUtil.Lerp(main.Position, new Vector3(main.Position.X, playerY, 0f), dt * MoveSpeed);
                var y = Transform.Position.Y;
                var level = y >= playerY - LevelBand && y <= playerY + LevelBand;
                if (Forward)
                {
                    // The timer moves on only when a shot is fired, so a shot that comes due off
                    // level waits and goes out on the first level frame.
                    if (now >= NextAttackB && level)
                    {
                        NextAttackB = now + AttackRateB;
                        Spawn(ProjectileA, WeaponPivotA3);
                    }
                    if (now >= NextAttackA)
                    {
                        // Both modes and the final spray share NextAttackA, so a change of mode
                        // brings no extra volley.
                        NextAttackA = now + AttackRateA;
                        Pair(WeaponPivotA1, WeaponPivotA2);
                        if (Mid) Pair(WeaponPivotB1, WeaponPivotB2);
                    }
                }
                else
                {
                    if (now >= NextLaser && level)
                    {
                        NextLaser = now + LaserRate;
                        // The freeze is over before the laser's next turn even when enraged.
                        StartRoutine(laserFreeze.Restart());
                    }
                    if (now >= NextAttackA)
                    {
                        NextAttackA = now + AttackRateA;
                        Pair(WeaponPivotB1, WeaponPivotB2);
                        if (Mid) Pair(WeaponPivotA1, WeaponPivotA2);
                    }
                }
                break;

            default:
                // Still counts down the NextAttackA left over from Active, then uses a fixed
                // second, so enrage does not quicken the spray.
                RotateSpeed = -90f;
                if (now >= NextAttackA)
                {
                    NextAttackA = now + 1f;
                    Spawn(ProjectileC, WeaponPivotA1);
                    Spawn(ProjectileC, WeaponPivotA2);
                    Spawn(ProjectileC, WeaponPivotB1);
                    Spawn(ProjectileC, WeaponPivotB2);
                }
                break;
        }
    }

    /// <summary>Freezes craft and animation, fires the beam a quarter second in, and lets go after the beam has had its moment.</summary>
    private sealed class LaserFreeze(Enemy_S12 boss) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    if (boss.thisAnimator is not null) boss.thisAnimator.Speed = 0f;
                    // Zero makes the height step in OnFrame zero; the gun pairs keep firing
                    // through the freeze.
                    boss.MoveSpeed = 0f;
                    return Wait.Seconds(LaserWindUp);
                case 1:
                    Spawn(boss.ProjectileD, boss.WeaponPivotD);
                    return Wait.Seconds(LaserHold);
                default:
                    boss.MoveSpeed = 1f;
                    if (boss.thisAnimator is not null) boss.thisAnimator.Speed = 1f;
                    return null;
            }
        }
    }

    private void Pair(SceneObject? a, SceneObject? b)
    {
        Spawn(ProjectileA, a);
        Spawn(ProjectileA, b);
    }

    private static void Spawn(Template? projectile, SceneObject? pivot)
    {
        // A missing template or pivot drops the shot quietly, though the caller's timer has
        // already advanced.
        if (projectile is null || pivot is null) return;
        projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }

    // ---- called by the animation ----

    public void AttackD() => Spawn(ProjectileB, WeaponPivotD);
    /// <summary>
    /// Fires on the call itself, like AttackD, with no check of timers, state or TargetPlayer.
    /// </summary>
    public void AttackDReverse() => Spawn(ProjectileB, WeaponPivotA3);
    public void Randomize() => thisAnimator?.SetInteger(SequenceParameter, Rand.Range(1, 3));
    public void SetForward() => Forward = true;
    public void SetReverse() => Forward = false;
    public void OnTarget() => TargetPlayer = true;
    public void OffTarget() => TargetPlayer = false;
    /// <summary>
    /// Flips rather than sets, so unlike SetForward a repeated call undoes the first.
    /// </summary>
    public void ToggleMid() => Mid = !Mid;
}
