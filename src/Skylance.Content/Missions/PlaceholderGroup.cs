using System.Numerics;
using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>
/// Flies a released group of stand-in targets across the screen and tells the level it is gone once
/// every target is down or the group has left the play area.
/// </summary>
public sealed class PlaceholderGroup : Behaviour
{
    public const float PlayAreaEdge = 16f;

    public float Speed = 2f;
    /// <summary>Stop here and hold (a boss); NaN never stops. A negative speed flies the group to the right.</summary>
    public float HoverX = float.NaN;
    public float WaveHeight;
    public float WavePeriod = 3f;

    private float baseY;
    private float startTime;
    private bool finished;

    protected override void OnActivate()
    {
        baseY = Transform.Position.Y;
        startTime = Clock.Time;
    }

    protected override void OnFrame()
    {
        if (finished) return;
        var p = Transform.Position;
        var x = p.X - Speed * Clock.DeltaTime;
        if (!float.IsNaN(HoverX) && x < HoverX) x = HoverX;
        var y = baseY;
        if (WaveHeight != 0f && WavePeriod > 0f)
            y += WaveHeight * MathF.Sin((Clock.Time - startTime) * MathF.Tau / WavePeriod);
        Transform.Position = new Vector3(x, y, p.Z);

        if (Transform.ChildCount == 0 || HasLeft())
        {
            finished = true;
            LevelManager.CheckEnemies(-1);
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Gone once its last craft is past the edge it flies toward; a hovering group never leaves.</summary>
    private bool HasLeft()
    {
        if (!float.IsNaN(HoverX) || Speed == 0f) return false;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var x = Transform.GetChild(i).Position.X;
            if (Speed > 0f ? x >= -PlayAreaEdge : x <= PlayAreaEdge) return false;
        }
        return true;
    }
}
