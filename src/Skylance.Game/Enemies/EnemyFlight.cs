using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// The axes a craft turns about: always its own x, y and z, whatever way its model is mounted (so
/// a craft whose nose lies along x rolls about <see cref="X"/>). Several together make a tumble.
/// </summary>
[Flags]
public enum SpinAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}

/// <summary>Turning a craft about its named axes.</summary>
public static class Spin
{
    /// <summary>
    /// Turns by the same angle about each named axis of the craft's own frame, x first, then y,
    /// then z, each about the axis as the turn before left it.
    /// </summary>
    public static void Turn(Transform transform, SpinAxes axes, float degrees)
    {
        if ((axes & SpinAxes.X) != 0) transform.Rotate(Vector3.UnitX, degrees);
        if ((axes & SpinAxes.Y) != 0) transform.Rotate(Vector3.UnitY, degrees);
        if ((axes & SpinAxes.Z) != 0) transform.Rotate(Vector3.UnitZ, degrees);
    }
}

/// <summary>
/// What every side-entry craft's flight shares, so that a craft's own behaviour says only what
/// makes it itself: the side it came in from (and the mirroring that goes with it), the point it
/// heads for at its speed, the intro gate that makes its core live once it is on screen, leaving,
/// following the fighter's height, firing from a gun pivot and turning about named axes. The README
/// of this folder shows a craft built on it.
/// </summary>
/// <remarks>
/// The base has no frame update of its own: each craft calls <see cref="FlyTowardTarget"/> and
/// <see cref="PassedIntro"/> in its own <c>OnFrame</c>, in the order its flight needs. Phases after
/// the intro are best kept in a <see cref="StateMachine{TState}"/> owned by the craft.
/// </remarks>
public abstract class EnemyFlight : Behaviour
{
    /// <summary>Where a craft from the right goes live; one from the left at the mirror line.</summary>
    public const float DefaultActivationLine = 12f;

    /// <summary>Far beyond either edge: a point there is as good as "keep going".</summary>
    public const float FarBeyond = 999f;

    /// <summary>The enemy core this flight drives; the template sets it.</summary>
    public Enemy_Basic? thisEnemy;

    /// <summary>1 for a craft that came in from the right (flying toward −x), −1 from the left.</summary>
    public int Direction = 1;

    /// <summary>The point <see cref="FlyTowardTarget"/> heads for.</summary>
    public Vector3 TargetPos;

    /// <summary>Units per second toward <see cref="TargetPos"/>; 0 holds the craft where it is.</summary>
    public float MoveSpeed;

    private readonly float rightLine;
    private readonly float leftLine;
    private bool crossed;

    protected EnemyFlight(float activationLine = DefaultActivationLine)
        : this(activationLine, activationLine)
    {
    }

    /// <param name="rightLine">x at or inside which a craft from the right goes live</param>
    /// <param name="leftLine">distance left of the centre inside which a craft from the left goes live</param>
    protected EnemyFlight(float rightLine, float leftLine)
    {
        this.rightLine = rightLine;
        this.leftLine = leftLine;
    }

    public bool FromLeft => Direction == -1;

    protected Enemy_Basic Core => thisEnemy!;

    /// <summary>What flies: the craft's own transform, or a parent it rides on (a vehicle under its turret).</summary>
    protected virtual Transform Body => Transform;

    /// <summary>
    /// Reads the side from where the craft was placed (at or left of the centre means from the
    /// left), optionally turns a craft from the left to its mirrored heading, and aims it straight
    /// across. Returns whether it came from the left.
    /// </summary>
    protected bool EnterFromSide(Vector3? leftEuler = null)
    {
        if (Body.Position.X <= 0f)
        {
            Direction = -1;
            if (leftEuler is { } euler) Body.EulerAngles = euler;
        }
        TargetPos = Onward(Body.Position.Y);
        return FromLeft;
    }

    /// <summary>Straight on the way the craft is flying, at height y, far beyond the far edge.</summary>
    public Vector3 Onward(float y) => new(Direction * -FarBeyond, y, 0f);

    /// <summary>Turns the craft's heading straight on off the far edge, at its height now.</summary>
    protected void LeaveOnward() => TargetPos = Onward(Body.Position.Y);

    /// <summary>Moves toward <see cref="TargetPos"/> at <see cref="MoveSpeed"/>, never overshooting.</summary>
    protected void FlyTowardTarget() => MoveToward(TargetPos, MoveSpeed);

    protected void MoveToward(Vector3 target, float speed) =>
        Body.Position = MathUtil.MoveTowards(Body.Position, target, Clock.DeltaTime * speed);

    /// <summary>Closes a share of the gap each frame (rate per second), easing in on the point.</summary>
    protected void BlendToward(Vector3 target, float rate) =>
        Body.Position = MathUtil.Lerp(Body.Position, target, Clock.DeltaTime * rate);

    /// <summary>Stops where the craft is until something gives it a speed again.</summary>
    protected void Hold() => MoveSpeed = 0f;

    /// <summary>
    /// The intro gate. While the core is in Intro it switches it to Active on the frame the craft
    /// crosses its activation line, calls <see cref="OnActivated"/> and answers false for that
    /// frame; afterwards it answers whether the core is still Active (not destroyed).
    /// </summary>
    protected bool PassedIntro()
    {
        var core = Core;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (!crossed && CrossedActivationLine(Body.Position.X))
            {
                crossed = true;
                if (LiveOnCrossing) core.currentState = Enemy_Basic.State.Active;
                OnActivated();
            }
            return false;
        }
        return core.currentState == Enemy_Basic.State.Active;
    }

    /// <summary>Runs once, on the frame the craft crosses its activation line.</summary>
    protected virtual void OnActivated() { }

    /// <summary>
    /// False for a craft that stays out of reach for a while after it crosses the line (a boss
    /// rolling in); it calls <see cref="GoLive"/> itself when its entry is over.
    /// </summary>
    protected virtual bool LiveOnCrossing => true;

    /// <summary>Makes the core live, for a craft whose entry outlasts the crossing.</summary>
    protected void GoLive()
    {
        if (Core.currentState == Enemy_Basic.State.Intro) Core.currentState = Enemy_Basic.State.Active;
    }

    public bool CrossedActivationLine(float x) =>
        (Direction == 1 && x <= rightLine) || (Direction == -1 && x >= -leftLine);

    /// <summary>
    /// Heads for the fighter's height (plus an offset) where the craft is now, kept between the
    /// play area's limits unless told otherwise; without a fighter it keeps its own height.
    /// </summary>
    protected void FollowHeight(float offset = 0f, bool withinLimits = true)
    {
        var p = Body.Position;
        var y = GameController.Player is { IsDestroyed: false } player ? player.Transform.Position.Y + offset : p.Y;
        if (withinLimits) y = Math.Clamp(y, GameController.MinY, GameController.MaxY);
        TargetPos = new Vector3(p.X, y, 0f);
    }

    /// <summary>
    /// Fires from a gun pivot, along the pivot's heading; the copy, or null when the shot or the
    /// pivot is missing or gone. Bosses that fly on their own animation fire through it too.
    /// </summary>
    public static SceneObject? FireFrom(Template? projectile, SceneObject? pivot)
    {
        if (projectile is null || pivot is null || pivot.IsDestroyed) return null;
        var t = pivot.Transform;
        return projectile.Spawn(t.Position, t.Rotation);
    }

    /// <summary>Fires from the craft's own position along a pivot's heading.</summary>
    protected void FireAlong(Template? projectile, SceneObject? pivot)
    {
        if (projectile is null || pivot is null) return;
        projectile.Spawn(Transform.Position, pivot.Transform.Rotation);
    }

    /// <summary>Turns the craft about its named axes by degrees per second for this frame.</summary>
    protected void Turn(SpinAxes axes, float degreesPerSecond) => Spin.Turn(Body, axes, Clock.DeltaTime * degreesPerSecond);
}
