using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>
/// Craft that flies along its own down axis: a gunship that drops a shot every interval, or a
/// missile that lights up after a second or two and rams whatever it meets. A carrier with a child
/// template lets the child go where it was shot down, already live.
/// </summary>
public sealed class Enemy_S08A : Behaviour
{
    public const float ActivationLine = 12f;
    public const float ChildZone = 12f;
    public const int MissileBoost = 6;
    public const float BoostPitch = 1.25f;
    public const float WaverRate = 10f;

    public Enemy_Basic? thisEnemy;
    public int MoveSpeed = 3;
    public Template? Child;
    public bool Missile;
    public Template? Explosion;
    public Template? Projectile;
    public bool AssumeParentDirection;
    public float AttackInterval = 2.5f;
    public float NextAttack = 1f;
    public AudioClip? Effect;
    public bool Waver;

    private bool activated;
    // The tuning as built: flying changes it (a lit missile speeds up), and a recycled copy starts from it again.
    private (int MoveSpeed, float AttackInterval, float NextAttack)? built;
    // A pool although one runs at a time: a copy shot down and spawned again within a frame still
    // holds its last life's body until the scheduler lets go of it.
    private readonly RoutineStepsPool<Ignition> ignitions = new();

    protected override void OnCreate() => built ??= (MoveSpeed, AttackInterval, NextAttack);

    // Waving and the parent's heading are given by whoever spawns the craft, never by its template.
    protected override void OnRecycled()
    {
        if (built is { } b) (MoveSpeed, AttackInterval, NextAttack) = b;
        activated = AssumeParentDirection = Waver = false;
    }

    protected override void OnStart()
    {
        // A released child keeps the heading and the tuning it was given at release.
        if (AssumeParentDirection) return;
        if (Transform.Position.X <= 0f) Transform.EulerAngles = new Vector3(270f, 90f, 0f);
        if (!Missile) AttackInterval += GameController.MissionLevel * -0.1f;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        Transform.Position += -Transform.Up * (dt * MoveSpeed);

        var core = thisEnemy!;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            var x = Transform.Position.X;
            if (!activated && x >= -ActivationLine && x <= ActivationLine) Activate(Rand.Range(1, 3));
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active) return;

        if (!Missile && Clock.Time >= NextAttack)
        {
            NextAttack = Clock.Time + AttackInterval;
            Projectile?.Spawn(Transform.Position, Quaternion.Identity);
            return;
        }
        // A waverer bends slowly away from the middle: up above it, down below it. With this frame's
        // handedness that is a negative turn about its right axis in the upper half.
        if (Waver) Transform.Rotate(Vector3.UnitX, dt * (Transform.Position.Y >= 0f ? -WaverRate : WaverRate));
    }

    /// <summary>Goes live at once; a missile then lights up after the delay, a gunship lines up its first shot.</summary>
    public void Activate(float delay)
    {
        if (activated) return;
        activated = true;
        StartRoutine(ignitions.Take().Launch(this, delay));
    }

    /// <summary>Makes the core live; a missile lights up after the delay, a gunship lines up its first shot.</summary>
    private sealed class Ignition : PooledSteps<Enemy_S08A>
    {
        protected override Wait? Step(int step)
        {
            var craft = Owner;
            if (step == 0)
            {
                craft.thisEnemy!.currentState = Enemy_Basic.State.Active;
                if (craft.Missile) return Wait.Seconds(Delay);
                craft.NextAttack = Clock.Time + craft.AttackInterval;
                return null;
            }
            SoundManger.EnemyAttackSound(craft.Effect, BoostPitch);
            craft.MoveSpeed *= MissileBoost;
            return null;
        }
    }

    protected override void OnContactEnter(Collider other)
    {
        if (!Missile) return;
        var tag = other.SceneObject.Tag;
        if (tag != Enemy_Basic.PlayerTag && tag != Enemy_Basic.DroneTag) return;
        // The core may already have gone down to the same touch; it has counted itself out then.
        if (SceneObject.IsDestroyed || thisEnemy is null || thisEnemy.currentState == Enemy_Basic.State.Destroyed) return;
        LevelManager.CheckEnemies(-1);
        SoundManger.ExplosionLarge();
        Explosion?.Spawn(Transform.Position, Quaternion.Identity);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        // Only a carrier shot down in view lets its child go: not one that flew off, rammed home or
        // went with the rest of the scene.
        if (Child is null || thisEnemy is null || thisEnemy.currentState != Enemy_Basic.State.Destroyed) return;
        var x = Transform.Position.X;
        if (x <= -ChildZone || x >= ChildZone) return;
        LevelManager.CheckEnemies(1);
        var child = Child.Spawn(Transform.Position, Transform.Rotation);
        if (child.GetBehaviour<Enemy_S08A>() is { } craft)
        {
            craft.AssumeParentDirection = true;
            craft.Activate(0f);
        }
    }
}
