using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Gun craft that flies in, stops, then follows the fighter's height and fires bursts; each shot
/// knocks it back a little and it wins the ground back before the next burst. After its attack
/// time it flies off the way it was heading and counts itself out past the screen edge.
/// </summary>
public sealed class Enemy_M02B : Behaviour
{
    public const float ActivationLine = 12f;
    public const float ShotSpacing = 0.25f;
    public const float RecoilStep = 0.25f;
    public const int RecoilSpeed = 6;
    public const int ExitSpeed = 15;

    public Enemy_Basic? thisEnemy;
    public int MoveSpeed = 3;
    public SceneObject? WeaponPivot;
    public Template? Projectile;
    public float AttackInterval = 1f;
    public bool Recoil = true;
    public float ExitTime = 10f;
    public float NextAttack = 99f;
    public int OriginMoveSpeed = 3;
    public bool Activated;
    public int Direction = 1;
    public Vector3 TargetPos;
    public int VolleyCount = 1;
    public bool TrackPlayer = true;
    public bool Resuming;

    private bool activating;
    private bool gone;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            Transform.EulerAngles = new Vector3(Transform.EulerAngles.X, 90f, 0f);
        }
        OriginMoveSpeed = MoveSpeed;
        TargetPos = RosterRules.Onward(Direction, p.Y);
        var level = GameController.MissionLevel;
        VolleyCount += level / 4;
        ExitTime += level;
        AttackInterval += -0.1f * level;
    }

    protected override void OnFrame()
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, TargetPos, Clock.DeltaTime * MoveSpeed);
        var core = thisEnemy!;
        var p = Transform.Position;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (!activating && RosterRules.CrossedActivationLine(p.X, Direction, ActivationLine, ActivationLine))
            {
                activating = true;
                StartRoutine(Activate());
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active || gone) return;

        var now = Clock.Time;
        if (Activated)
        {
            if (now >= ExitTime && !Resuming)
            {
                Activated = false;
                TargetPos = RosterRules.Onward(Direction, p.Y);
                MoveSpeed = ExitSpeed;
            }
            else if (now >= NextAttack)
            {
                TrackPlayer = false;
                MoveSpeed = 0;
                NextAttack = now + 99f;
                for (var i = 1; i <= VolleyCount; i++) StartRoutine(FireShot(i * ShotSpacing));
                StartRoutine(Resume());
            }
            else if (TrackPlayer)
            {
                var playerY = GameController.Player?.Transform.Position.Y ?? p.Y;
                TargetPos = new Vector3(p.X, playerY, 0f);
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

    private IEnumerator<Wait> Activate()
    {
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        yield return Wait.Seconds(1.25f);
        MoveSpeed = 0;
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
        if (Projectile is not null && WeaponPivot is not null)
            Projectile.Spawn(WeaponPivot.Transform.Position, WeaponPivot.Transform.Rotation);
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
