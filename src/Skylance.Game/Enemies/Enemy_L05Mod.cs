using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;

namespace Skylance.Game.Enemies;

/// <summary>
/// The bladed boss's heavier sister. Its animation plays the attacks and calls for its left and
/// right shots; it keeps two laser satellites at their posts at the top and bottom of the screen,
/// replacing either one that has been shot down at each check, and from mission level 10 it makes
/// a living satellite drop its beam and aim afresh instead. Enraged, it quickens its animation and
/// checks its satellites more often.
/// </summary>
public sealed class Enemy_L05Mod : Behaviour
{
    public const string SequenceParameter = "Sequence";
    public const string SpeedParameter = "AnimationSpeed";
    public const float ActivationLine = 8f;
    public const float IntroSpeed = 2f;
    public const float SatelliteX = 12f;
    public const float CheckShortening = 3f;
    public const int LaserResetLevel = 10;
    public const float EnragedAnimation = 1.25f;
    public const float DyingPlayback = 3f;
    public const int Actions = 4;

    public Enemy_Boss? thisBoss;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public SceneObject? WeaponLeft;
    public SceneObject? WeaponRight;
    public Template? Satellite;
    public SceneObject? Spawn01;
    public SceneObject? Spawn02;
    public AnimationController? thisAnimator;
    public bool Enraged;
    public float SpawnTime = 25f;
    public float NextSpawnTime = 5f;
    public bool Destroyed;

    protected override void OnStart() => thisAnimator = GetBehaviour<AnimationController>();

    protected override void OnFrame()
    {
        var core = thisBoss!;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                var p = Transform.Position;
                if (p.X > ActivationLine) Transform.Position = MathUtil.MoveTowards(p, new Vector3(-99f, p.Y, 0f), IntroSpeed * Clock.DeltaTime);
                else core.currentState = Enemy_Basic.State.Active;
                break;

            case Enemy_Basic.State.Active:
                if (!Enraged && core.hitpoints <= core.EnragedHp)
                {
                    Enraged = true;
                    if (thisAnimator is { } animator && animator.HasParameter(SpeedParameter)) animator.SetFloat(SpeedParameter, EnragedAnimation);
                    SpawnTime -= GameController.MissionLevel;
                    NextSpawnTime = Clock.Time + SpawnTime;
                }
                CheckSpawn();
                break;

            default:
                if (Destroyed) break;
                Destroyed = true;
                if (thisAnimator is not null) thisAnimator.Speed = DyingPlayback;
                break;
        }
    }

    private void CheckSpawn()
    {
        var now = Clock.Time;
        if (now < NextSpawnTime) return;
        NextSpawnTime = now + SpawnTime - CheckShortening;
        Spawn01 = Keep(Spawn01, GameController.MaxY);
        Spawn02 = Keep(Spawn02, GameController.MinY);
    }

    /// <summary>A missing satellite is replaced at its post; a living one, on the late levels, drops its beam to aim again.</summary>
    private SceneObject? Keep(SceneObject? satellite, float y)
    {
        if (satellite is { IsDestroyed: false })
        {
            if (GameController.MissionLevel >= LaserResetLevel) satellite.GetBehaviour<Enemy_S08B>()?.StopLaser();
            return satellite;
        }
        if (Satellite is null) return null;
        var spawned = Satellite.Spawn(new Vector3(SatelliteX, y, 0f), Quaternion.Identity);
        // The boss's escort was never counted into the level, so it must not count itself out.
        if (spawned.GetBehaviour<Enemy_Basic>() is { } core) core.LinkToLevelManager = false;
        return spawned;
    }

    // ---- called by the animation ----

    public void RandomizeAction()
    {
        if (thisAnimator is null || !thisAnimator.HasParameter(SequenceParameter)) return;
        var state = thisBoss!.currentState;
        if (state == Enemy_Basic.State.Active) thisAnimator.SetInteger(SequenceParameter, Rand.Range(1, Actions + 1));
        else if (state == Enemy_Basic.State.Destroyed) thisAnimator.SetInteger(SequenceParameter, 0);
    }

    public void LeftShot() => Spawn(ProjectileA, WeaponLeft);

    public void RightShot() => Spawn(ProjectileB, WeaponRight);

    private static void Spawn(Template? projectile, SceneObject? pivot)
    {
        if (projectile is null || pivot is null) return;
        projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }
}
