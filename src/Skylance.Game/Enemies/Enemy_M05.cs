using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Missile barge: crosses toward the middle of the screen, then hovers and fires salvoes from a
/// row of launchers, one more missile per salvo every two mission levels up to ten. It keeps to
/// the fighter's height while the fighter is close above or below it, hops at random otherwise,
/// and bounces off the top and bottom of the play area.
/// </summary>
public sealed class Enemy_M05 : EnemyFlight
{
    public const float ActivationLine = 12f;
    public const float ZoneHalfWidth = 7.5f;
    public const float SettleTime = 2f;
    public const float LauncherSpacing = 0.1f;
    public const float HopInterval = 2f;
    public const float OverheadBand = 2f;
    public const float EdgeMargin = 1f;
    public const int MinVolley = 6;
    public const int MaxVolley = 10;
    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    public SceneObject[] WeaponPivots = [];
    public float AttackInterval = 1f;
    public Template? Projectile;
    public bool Activated;
    public float NextAttack = 999f;
    public float NextMove = 2f;
    public int VolleyCount = 6;

    public Enemy_M05() : base(ActivationLine) => MoveSpeed = 2f;

    /// <summary>Missiles in a salvo at a mission level, for a placed count.</summary>
    public static int SalvoSize(int placed, int missionLevel) => Math.Clamp(placed + missionLevel / 2, MinVolley, MaxVolley);

    /// <summary>
    /// The launchers a craft must carry for every mission level: a template with fewer is refused
    /// when it is built, naming the shortfall, rather than running out of launchers mid-salvo.
    /// </summary>
    public static void CheckLaunchers(int launchers, int placedVolley)
    {
        var needed = SalvoSize(placedVolley, 11);
        if (launchers < needed)
            throw new InvalidOperationException($"Enemy_M05: {launchers} launchers in WeaponPivots, but a salvo of {placedVolley} grows to {needed} at the top mission level");
    }

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        var level = GameController.MissionLevel;
        VolleyCount = SalvoSize(VolleyCount, level);
        AttackInterval -= 0.05f * level;
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro()) return;
        var p = Transform.Position;
        if (!Activated)
        {
            if (p.X >= -ZoneHalfWidth && p.X <= ZoneHalfWidth) Activated = true;
            return;
        }

        var now = Clock.Time;
        if (now >= NextAttack)
        {
            // A template short of launchers was refused when built; this only keeps a hand-made one safe.
            var salvo = Math.Min(VolleyCount, WeaponPivots.Length);
            for (var i = 0; i < salvo; i++) StartRoutine(MissileVolley(WeaponPivots[i], i * LauncherSpacing));
            NextAttack = now + AttackInterval;
        }

        if (GameController.Player is { } player && MathF.Abs(player.Transform.Position.X - p.X) <= OverheadBand)
        {
            FollowHeight(withinLimits: false);
        }
        else if (now >= NextMove)
        {
            NextMove = now + HopInterval;
            TargetPos = new Vector3(p.X, p.Y + Rand.Range(-3, 3), 0f);
        }

        if (p.Y >= GameController.MaxY - EdgeMargin || p.Y <= GameController.MinY + EdgeMargin)
            TargetPos = new Vector3(p.X, -p.Y, 0f);
    }

    protected override void OnActivated() => StartRoutine(Settle());

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(SettleTime);
        NextMove += Clock.Time;
        NextAttack = Clock.Time + AttackInterval;
    }

    private IEnumerator<Wait> MissileVolley(SceneObject pivot, float delay)
    {
        yield return Wait.Seconds(delay);
        FireFrom(Projectile, pivot);
    }
}
