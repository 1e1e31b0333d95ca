using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Scenery;

/// <summary>Carries a scenery group past the camera at a steady pace; its tiles do the recycling.</summary>
public sealed class TerrainMovementControl : Behaviour
{
    public float MoveSpeed = 1f;

    protected override void OnFrame() => Transform.Translate(new Vector3(MoveSpeed * Clock.DeltaTime, 0f, 0f), Space.Self);
}

/// <summary>
/// One tile of an endless strip: once it has slid past the limit it jumps back behind its neighbour,
/// so two or three tiles are enough for a whole mission. After <see cref="TimeOut"/> the strip runs out.
/// </summary>
public sealed class TerrainMovement : Behaviour
{
    public float LimitXPos;
    public float refPos;
    public SceneObject? other;
    public float TimeOut;
    public bool Repeat = true;

    protected override void OnFrame()
    {
        var position = Transform.Position;
        if (position.X <= LimitXPos)
        {
            if (Repeat)
            {
                var behind = other is { IsDestroyed: false } ? other.Transform.Position.X : position.X;
                Transform.Position = new Vector3(behind + refPos, position.Y, position.Z);
            }
            else
            {
                SceneObject.Destroy(SceneObject);
            }
        }
        if (TimeOut > 0f && Clock.Time >= TimeOut) Repeat = false;
    }
}

/// <summary>Slides a piece of scenery to its place once, from a set time on (a carrier rising into view, a wall closing in).</summary>
public sealed class TerrainMovementB : Behaviour
{
    public bool MoveVertical;
    public Vector3 targetPos;
    public float Delay;
    public float Speed;
    public float TimeTaken;

    protected override void OnFrame()
    {
        if (Delay <= -1f || Clock.Time < Delay) return;
        var position = Transform.Position;
        var away = MoveVertical ? MathF.Abs(position.Y - targetPos.Y) > 0.1f : MathF.Abs(position.X - targetPos.X) > 1f;
        if (!away) return;
        Transform.Position = MathUtil.MoveTowards(position, targetPos, Speed * Clock.DeltaTime);
        TimeTaken += Clock.DeltaTime;
    }
}

/// <summary>Slides the texture of a surface: drifting clouds, flowing lava, moving sea.</summary>
public sealed class UV_Scroller : Behaviour
{
    public float ScrollSpeedX = 0.1f;
    public float ScrollSpeedY;
    public float posX;
    public float posY;

    private Material? material;

    protected override void OnStart() => material = GetBehaviour<MeshRenderer>()?.Material;

    protected override void OnFrame()
    {
        posX += Clock.DeltaTime * ScrollSpeedX;
        posY += Clock.DeltaTime * ScrollSpeedY;
        if (material is not null) material.TextureOffset = new Vector2(posX, posY);
    }
}
