using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Enemies;

/// <summary>
/// Craft on an animated mount. Once it is in place it draws one of three sequences at random:
/// aimed single shots while it follows the fighter's height, paired shots while it holds still
/// and sways, or (from mission level 2) a charge along its path animation, which draws the next
/// sequence itself when the charge is over. Below half its hitpoints it fires faster and aims
/// the enraged shot.
/// </summary>
public sealed class Enemy_M02A : Behaviour
{
    public const string IdleClip = "Enemy_M02A_Idle";
    public const string IdleReClip = "Enemy_M02A_IdleRe";
    public const string PathClip = "Enemy_M02A_Path";
    public const string PathReClip = "Enemy_M02A_PathRe";
    public const int ChargeLevel = 2;
    public const float SequenceLength = 9f;
    public const float CruiseThrust = -2.5f;
    public const float ChargeThrust = -6f;
    /// <summary>A mount turned past this about y faces the other way and flies the mirrored clips.</summary>
    public const float FacingAngle = 260f;
    public const float MinHeight = -2.5f;
    public const float MaxHeight = 5f;

    public SceneObject? parent;
    public Enemy_Boss? thisBoss;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public SceneObject? WeaponPivotC;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public Template? ProjectileC;
    public Template? CurrentProjectile;
    public ParticleEmitter? Thruster;
    public float FireInterval = 1f;
    public float NextFire = 1f;
    public bool CanAttack;
    public bool TargetPlayer;
    public float NextMove = 1f;
    public Vector3 targetPos;
    public AnimationPlayer? thisAnimation;
    public bool Enraged;

    /// <summary>The sequence last drawn, for whoever watches the craft (0 aimed, 1 seek, 2 charge; -1 none yet).</summary>
    public int CurrentSequence { get; private set; } = -1;

    private bool activating;
    private readonly Arrival arrival;
    // A draw may start the next draw's timer from inside the last one's final step, so two bodies
    // can be in use at that moment.
    private readonly RoutineStepsPool<DrawLater> draws = new();

    public Enemy_M02A() => arrival = new Arrival(this);

    private Transform Mount => (parent ?? SceneObject).Transform;

    protected override void OnStart()
    {
        thisAnimation = GetBehaviour<AnimationPlayer>();
        CurrentProjectile = ProjectileA;
        targetPos = new Vector3(-5f, 0f, 0f);
    }

    protected override void OnFrame()
    {
        var core = thisBoss!;
        var mount = Mount;
        var dt = Clock.DeltaTime;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                if (mount.Position.X <= 0f)
                {
                    if (!activating)
                    {
                        activating = true;
                        StartRoutine(arrival.Restart());
                    }
                    return;
                }
                mount.Position = MathUtil.MoveTowards(mount.Position, targetPos, dt);
                break;

            case Enemy_Basic.State.Active:
                var now = Clock.Time;
                if (CanAttack && now >= NextFire)
                {
                    NextFire = now + FireInterval;
                    if (TargetPlayer) Spawn(WeaponPivotA);
                    else
                    {
                        Spawn(WeaponPivotB);
                        Spawn(WeaponPivotC);
                    }
                }
                if (TargetPlayer)
                {
                    if (now >= NextMove)
                    {
                        NextMove = now + 1f;
                        var playerY = GameController.Player?.Transform.Position.Y ?? mount.Position.Y + 1f;
                        targetPos = new Vector3(mount.Position.X, playerY - 1f, 0f);
                    }
                    var p = MathUtil.MoveTowards(mount.Position, targetPos, dt * 0.5f);
                    mount.Position = new Vector3(p.X, Math.Clamp(p.Y, MinHeight, MaxHeight), 0f);
                }
                if (!Enraged && core.hitpoints <= core.EnragedHp)
                {
                    Enraged = true;
                    FireInterval = 1f - 0.025f * GameController.MissionLevel;
                    ProjectileA = ProjectileC;
                }
                break;

            default:
                Transform.Rotate(Vector3.UnitZ, 3f * dt);
                Transform.Rotate(Vector3.UnitX, 3f * dt);
                thisAnimation?.Stop();
                break;
        }
    }

    private void Spawn(SceneObject? pivot)
    {
        if (CurrentProjectile is null || pivot is null) return;
        CurrentProjectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }

    /// <summary>Goes live, lines up its first shot a second later and draws its first sequence two after that.</summary>
    private sealed class Arrival(Enemy_M02A boss) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0)
            {
                boss.thisBoss!.currentState = Enemy_Basic.State.Active;
                return Wait.Seconds(1f);
            }
            boss.NextFire = Clock.Time + 1f;
            boss.DrawIn(2f);
            return null;
        }
    }

    private void DrawIn(float delay) => StartRoutine(draws.Take().Launch(this, delay));

    /// <summary>Draws the next sequence after a delay.</summary>
    private sealed class DrawLater : PooledSteps<Enemy_M02A>
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(Delay);
            Owner.RandomizeSequence();
            return null;
        }
    }

    private bool FacesAway => Transform.LocalEulerAngles.Y >= FacingAngle;

    /// <summary>Draws the next sequence; the charge clips call this by name when they end.</summary>
    public void RandomizeSequence()
    {
        // A late call from a clip or a timer after the craft went down starts nothing.
        if (thisBoss is not { currentState: Enemy_Basic.State.Active }) return;
        switch (Rand.Range(0, 3))
        {
            case 0: TargetSeq(); break;
            case 1: SeekSeq(); break;
            default:
                if (GameController.MissionLevel >= ChargeLevel) ChargeSeq();
                else TargetSeq();
                break;
        }
    }

    private void TargetSeq()
    {
        CurrentSequence = 0;
        CanAttack = true;
        TargetPlayer = true;
        CurrentProjectile = ProjectileA;
        thisAnimation?.Stop();
        SetThrust(CruiseThrust);
        NextFire = Clock.Time + FireInterval;
        DrawIn(SequenceLength);
    }

    private void SeekSeq()
    {
        CurrentSequence = 1;
        CanAttack = true;
        TargetPlayer = false;
        CurrentProjectile = ProjectileB;
        PlayIdleAnimation();
        SetThrust(CruiseThrust);
        NextFire = Clock.Time + FireInterval;
        DrawIn(SequenceLength);
    }

    private void ChargeSeq()
    {
        CurrentSequence = 2;
        CanAttack = false;
        TargetPlayer = false;
        Play(FacesAway ? PathClip : PathReClip);
        SetThrust(ChargeThrust);
    }

    public void PlayIdleAnimation() => Play(FacesAway ? IdleClip : IdleReClip);

    private void Play(string clip)
    {
        if (thisAnimation is { } player && player.HasClip(clip)) player.Play(clip);
    }

    private void SetThrust(float speed)
    {
        if (Thruster is null) return;
        Thruster.SpeedMin = speed;
        Thruster.SpeedMax = speed;
    }
}
