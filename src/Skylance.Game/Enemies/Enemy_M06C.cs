using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Recoil hunter: flies in fast, then shadows the fighter's height and fires whenever the two are
/// level, kicked back by every shot and pushing forward again. After its attack time it pauses and
/// leaves at speed the way it was heading.
/// </summary>
public sealed class Enemy_M06C : EnemyFlight
{
    public const float ActivationLine = 12f;
    public const float SettleTime = 0.75f;
    public const float LevelBand = 0.5f;
    public const float RecoilSpeed = 6f;
    public const float RecoilDistance = 2f;
    public const float RecoilStep = 0.15f;
    public const float ExitPause = 1f;
    public const float ExitSpeed = 20f;
    public static readonly Vector3 LeftEntryEuler = new(0f, 180f, 0f);

    public float FireRate = 1f;
    public SceneObject? FirePivot;
    public Template? Projectile;
    public SceneObject? playerShip;
    public float TrackSpeed = 3f;
    public float NextFire = 0.5f;
    public bool Activated;
    public bool TrackPlayer = true;
    public float ExitTime = 10f;

    public Enemy_M06C() : base(ActivationLine) => MoveSpeed = 5f;

    protected override void OnStart()
    {
        playerShip = GameController.Player;
        EnterFromSide(LeftEntryEuler);
        FireRate -= 0.035f * GameController.MissionLevel;
    }

    protected override void OnActivated() => StartRoutine(Settle());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= ExitTime)
        {
            Activated = false;
            ExitTime = now + 99999f;
            StartRoutine(Exit());
            return;
        }
        var y = Transform.Position.Y;
        var playerY = playerShip?.Transform.Position.Y;
        if (now >= NextFire && playerY is { } py && py > y - LevelBand && py < y + LevelBand)
        {
            NextFire = now + FireRate;
            StartRoutine(FireShot());
            return;
        }
        if (TrackPlayer && playerY is { } height) TargetPos = new Vector3(Transform.Position.X, height, 0f);
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(SettleTime);
        Activated = true;
        MoveSpeed = TrackSpeed;
        ExitTime = Clock.Time + ExitTime;
    }

    private IEnumerator<Wait> FireShot()
    {
        TrackPlayer = false;
        FireFrom(Projectile, FirePivot);
        yield return Wait.EndOfFrame;
        MoveSpeed = RecoilSpeed;
        Kick(RecoilDistance);
        yield return Wait.Seconds(RecoilStep);
        Kick(-RecoilDistance);
        yield return Wait.Seconds(RecoilStep);
        MoveSpeed = TrackSpeed;
        TrackPlayer = true;
    }

    /// <summary>Back against the heading by the distance (forward when negative), from where it is now.</summary>
    private void Kick(float distance)
    {
        var p = Transform.Position;
        TargetPos = new Vector3(p.X + distance * Direction, p.Y, 0f);
    }

    private IEnumerator<Wait> Exit()
    {
        Hold();
        yield return Wait.Seconds(ExitPause);
        LeaveOnward();
        MoveSpeed = ExitSpeed;
    }
}
