using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// Gun craft that flies in, stops, then follows the fighter's height and fires bursts; each shot
/// knocks it back a little and it wins the ground back before the next burst. After its attack
/// time it flies off the way it was heading and counts itself out past the screen edge.
/// </summary>
public sealed class Enemy_M02B : EnemyFlight
{
    public const float ShotSpacing = 0.25f;
    public const float RecoilStep = 0.25f;
    public const int RecoilSpeed = 6;
    public const int ExitSpeed = 15;

    public SceneObject? WeaponPivot;
    public Template? Projectile;
    public float AttackInterval = 1f;
    public bool Recoil = true;
    public float ExitTime = 10f;
    public float NextAttack = 99f;
    public int OriginMoveSpeed = 3;
    public bool Activated;
    public int VolleyCount = 1;
    public bool TrackPlayer = true;
    public bool Resuming;

    private bool gone;

    public Enemy_M02B() => MoveSpeed = 3;

    protected override void OnStart()
    {
        EnterFromSide(new Vector3(Transform.EulerAngles.X, 90f, 0f));
        OriginMoveSpeed = (int)MoveSpeed;
        var level = GameController.MissionLevel;
        VolleyCount += level / 4;
        ExitTime += level;
        AttackInterval += -0.1f * level;
    }

    protected override void OnActivated() => StartRoutine(Settle());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        var p = Transform.Position;
        if (!PassedIntro() || gone) return;

        var now = Clock.Time;
        if (Activated)
        {
            if (now >= ExitTime && !Resuming)
            {
                Activated = false;
                LeaveOnward();
                MoveSpeed = ExitSpeed;
            }
            else if (now >= NextAttack)
            {
                TrackPlayer = false;
                Hold();
                NextAttack = now + 99f;
                for (var i = 1; i <= VolleyCount; i++) StartRoutine(FireShot(i * ShotSpacing));
                StartRoutine(Resume());
            }
            else if (TrackPlayer)
            {
                FollowHeight(withinLimits: false);
            }
        }

        // The core's own zone check is off in the template, so the count drops once, here.
        if (p.X <= -Enemy_Basic.ZoneLimit || p.X >= Enemy_Basic.ZoneLimit)
        {
            gone = true;
            LevelManager.CheckEnemies(-1);
            SceneObject.Destroy(SceneObject);
        }
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(1.25f);
        Hold();
        yield return Wait.Seconds(1f);
        Activated = true;
        MoveSpeed = OriginMoveSpeed / 2;
        ExitTime += Clock.Time;
        NextAttack = Clock.Time + 1f;
    }

    private IEnumerator<Wait> FireShot(float delay)
    {
        yield return Wait.Seconds(delay);
        if (!Activated) yield break;
        FireFrom(Projectile, WeaponPivot);
        if (Recoil)
        {
            MoveSpeed = RecoilSpeed;
            var p = Transform.Position;
            TargetPos = new Vector3(p.X + Direction * RecoilStep, p.Y, 0f);
        }
    }

    private IEnumerator<Wait> Resume()
    {
        Resuming = true;
        yield return Wait.Seconds(VolleyCount * 0.35f);
        var p = Transform.Position;
        TargetPos = new Vector3(p.X - Direction * VolleyCount * RecoilStep, p.Y, 0f);
        yield return Wait.Seconds(0.5f);
        TrackPlayer = true;
        MoveSpeed = OriginMoveSpeed / 2;
        NextAttack = Clock.Time + AttackInterval;
        Resuming = false;
    }
}
