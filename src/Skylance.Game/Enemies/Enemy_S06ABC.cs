using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// The spinner boss: a disc whose emitter turns all the time and sprays shots round the clock. It
/// hovers in to the middle of the screen, then takes turns drifting after the fighter while spraying
/// one shot kind and resting while spraying the other. At half its hitpoints it is enraged (quicker
/// fire, faster spin); near death it sheds its armour and sprays its resting shot faster still.
/// </summary>
public sealed class Enemy_S06ABC : Behaviour
{
    public const float ArrivalLine = 0.5f;
    public const float ApproachRate = 0.5f;
    public const float ActivationDelay = 1f;
    public const int ImplodeHitpoints = 100;
    public const float ImplodeFireRate = 0.5f;
    public const float ImplodeSpin = 540f;
    public const float DestroyedSpin = 360f;
    /// <summary>Below this drift factor the chase is spent and the boss rests.</summary>
    public const float RestingSpeed = 0.15f;
    public const float RestartSpeed = 0.75f;
    public const float SpeedDecay = 0.125f;
    public const float ChaseShare = 0.9f;
    public const float RestLength = 6f;
    public const float FirstShotDelay = 3f;
    public const float RestartDelay = 2f;
    /// <summary>Far enough ahead that a rest entered in the near-death phase does not end by itself for a long while.</summary>
    public const float HeldRest = 99f;
    /// <summary>
    /// How far right of the fighter's left limit the chase ends: the disc's armoured rim, the
    /// fighter and a little room to line up and dodge between them.
    /// </summary>
    public const float LeadRoom = 4.5f;
    public const float BounceX = 9f;
    public const float BounceLow = -3f;
    public const float BounceHigh = 6f;
    public const float BounceHold = 0.5f;

    public static readonly Vector3 HoverPoint = new(0f, 2f, 0f);

    public Enemy_Boss? thisBoss;
    public SceneObject? RotatePivot;
    public float RotateSpeed = 360f;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public Template? CurrentProjectile;
    public float FireRateA = 1f;
    public float FireRateB = 1f;
    public float currentFireRate = 1f;
    public float NextFire = 1f;
    public float MoveSpeed;
    public Vector3 Direction;
    public bool Moving;
    public bool Enraged;
    public int EnragedHP = 1000;
    public bool Implode;
    public bool BounceVertical;
    public bool BounceHorizontal;
    public float ResumeMovementTime;
    public List<SceneObject> Armors = new();

    // The entry is asked for every frame the boss sits on its line until the fight starts; one
    // routine is enough, and a single one means a placed drift too weak to chase rests at once
    // instead of being switched back to drifting by late copies of the same entry.
    private bool activating;
    private readonly Arrival arrival;
    private readonly Action resumeMovement;
    private readonly Action resetVerticalBounce;
    private readonly Action resetHorizontalBounce;

    public Enemy_S06ABC()
    {
        arrival = new Arrival(this);
        resumeMovement = ResumeMovement;
        resetVerticalBounce = ResetVerticalBounce;
        resetHorizontalBounce = ResetHorizontalBounce;
    }

    protected override void OnStart()
    {
        currentFireRate = FireRateB;
        NextFire = Clock.Time + currentFireRate;
        CurrentProjectile = ProjectileB;
        EnragedHP = thisBoss!.hitpoints / 2;
        ManageDifficulty();
    }

    private void ManageDifficulty()
    {
        var level = GameController.MissionLevel;
        FireRateA -= 0.04f * level;
        FireRateB -= 0.04f * level;
        RotateSpeed += 10f * level;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        RotatePivot?.Transform.Rotate(Vector3.UnitZ, dt * RotateSpeed, Space.Self);

        var core = thisBoss!;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                if (Transform.Position.X <= ArrivalLine)
                {
                    if (!activating)
                    {
                        activating = true;
                        StartRoutine(arrival.Restart());
                    }
                    NextFire = Clock.Time + FireRateB;
                }
                else
                {
                    Transform.Position = MathUtil.Lerp(Transform.Position, HoverPoint, dt * ApproachRate);
                }
                break;

            case Enemy_Basic.State.Active:
                Fight(core, dt);
                break;

            default:
                RotateSpeed = DestroyedSpin;
                break;
        }
    }

    private void Fight(Enemy_Boss core, float dt)
    {
        var now = Clock.Time;
        if (!Enraged && core.hitpoints <= EnragedHP)
        {
            Enraged = true;
            FireRateA *= 0.5f;
            FireRateB *= 0.5f;
            RotateSpeed *= 1.5f;
        }
        // Enraged in an earlier frame: even a hit that takes the boss from above half to its last
        // hundred hitpoints lets one frame of the enraged spray pass before the armour comes off.
        else if (Enraged && core.hitpoints <= ImplodeHitpoints && !Implode)
        {
            Moving = false;
            Implode = true;
            CurrentProjectile = ProjectileA;
            FireRateB = ImplodeFireRate;
            currentFireRate = ImplodeFireRate;
            NextFire = now + ImplodeFireRate;
            RotateSpeed = ImplodeSpin;
            foreach (var armor in Armors) armor?.SetActive(false);
        }

        if (now >= NextFire)
        {
            NextFire = now + currentFireRate;
            if (CurrentProjectile is not null && RotatePivot is not null)
                CurrentProjectile.Spawn(RotatePivot.Transform.Position, RotatePivot.Transform.Rotation);
        }

        if (!Moving)
        {
            if (now >= ResumeMovementTime)
            {
                ResumeMovementTime = now + HeldRest;
                NextFire = now + FirstShotDelay;
                CurrentProjectile = ProjectileB;
                currentFireRate = FireRateB;
                Schedule(resumeMovement, RestartDelay);
            }
            return;
        }

        var position = Transform.Position;
        if (Player_Control.thisPlayerControl is { SceneObject.IsDestroyed: false } player)
        {
            // The chase stops short of the fighter's back wall: a disc parked over a fighter at the
            // left edge leaves it nowhere in front to shoot from, and the fight stalls.
            var chase = player.Transform.Position;
            chase.X = MathF.Max(chase.X, GameController.MinX + LeadRoom);
            Direction = (chase - position) * ChaseShare;
        }
        else
            Moving = false;

        if (MoveSpeed < RestingSpeed)
        {
            Moving = false;
            NextFire = now + FirstShotDelay;
            CurrentProjectile = ProjectileA;
            currentFireRate = FireRateA;
            ResumeMovementTime = now + RestLength;
            return;
        }

        if (!BounceHorizontal && (position.X <= -BounceX || position.X >= BounceX))
        {
            BounceHorizontal = true;
            Direction = new Vector3(-Direction.X, Direction.Y, 0f);
            Schedule(resetHorizontalBounce, BounceHold);
        }
        if (!BounceVertical && (position.Y <= BounceLow || position.Y >= BounceHigh))
        {
            BounceVertical = true;
            Direction = new Vector3(Direction.X, -Direction.Y, 0f);
            Schedule(resetVerticalBounce, BounceHold);
        }

        MoveSpeed -= dt * SpeedDecay;
        Transform.Position = position + Direction * (MoveSpeed * dt);
    }

    /// <summary>A moment on its line, then it starts drifting and goes live.</summary>
    private sealed class Arrival(Enemy_S06ABC boss) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(ActivationDelay);
            boss.Moving = true;
            boss.thisBoss!.currentState = Enemy_Basic.State.Active;
            return null;
        }
    }

    private void ResumeMovement()
    {
        MoveSpeed = RestartSpeed;
        Moving = true;
    }

    private void ResetVerticalBounce() => BounceVertical = false;

    private void ResetHorizontalBounce() => BounceHorizontal = false;
}
