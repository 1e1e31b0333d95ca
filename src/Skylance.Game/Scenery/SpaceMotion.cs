using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Scenery;

/// <summary>A sky that swings slowly between two headings, pausing at each end, while a far particle band drifts in and out.</summary>
public sealed class Env_SpaceRotate : Behaviour
{
    public int MinAngle = 30;
    public int MaxAngle = 125;
    public float RotateSpeed = 1f;
    public SceneObject? ParticleHorizon;
    public float MoveSpeed = 10f;
    public float NextRotateTime = 30f;

    private float yaw;

    public float Yaw => yaw;

    protected override void OnStart()
    {
        yaw = SceneryQuality.Looks.Range(MinAngle, MaxAngle);
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        NextRotateTime = Clock.Time + SceneryQuality.Looks.Range(0, 5);
    }

    protected override void OnFrame()
    {
        if (Clock.Time < NextRotateTime) return;
        var dt = Clock.DeltaTime;
        if (yaw >= MaxAngle || yaw <= MinAngle)
        {
            NextRotateTime = Clock.Time + SceneryQuality.Looks.Range(0, 5);
            RotateSpeed = -RotateSpeed;
        }
        if (ParticleHorizon is { IsDestroyed: false } horizon)
        {
            var z = horizon.Transform.Position.Z;
            if (z <= 25f || z >= 200f) MoveSpeed = -MoveSpeed;
            horizon.Transform.Position = new Vector3(0f, 2f, z + dt * MoveSpeed);
        }
        yaw += dt * RotateSpeed;
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}

/// <summary>Turns a body about its own axes: planets, moons and tumbling rocks.</summary>
public sealed class OrbitRotate : Behaviour
{
    public bool RotateForward = true;
    public bool RotateRight;
    public bool RotateUp;
    public float RotateSpeed = 1f;

    protected override void OnFrame()
    {
        var step = RotateSpeed * Clock.DeltaTime;
        if (step == 0f) return;
        if (RotateForward) Transform.Rotate(step * Transform.Forward, Space.Self);
        if (RotateRight) Transform.Rotate(step * Transform.Right, Space.Self);
        if (RotateUp) Transform.Rotate(step * Transform.Up, Space.Self);
    }
}

/// <summary>A prop that drifts left and, once past the limit, comes back on the right at a new height and depth.</summary>
public sealed class ObjectRespawn : Behaviour
{
    public float speed = 0.01f;
    public float XLimit = -30f;
    public float XOrigin;
    public float YMin;
    public float YMax = 1f;
    public float zMin;
    public float zMax;

    protected override void OnFrame()
    {
        var position = Transform.Position;
        position = MathUtil.MoveTowards(position, position - Vector3.UnitX, Clock.DeltaTime * speed);
        if (position.X <= XLimit) position = new Vector3(XOrigin, SceneryQuality.Looks.Range(YMin, YMax), SceneryQuality.Looks.Range(zMin, zMax));
        Transform.Position = position;
    }
}
