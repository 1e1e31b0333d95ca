using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Scenery;

/// <summary>
/// Keeps the terrain strips and ground props in step with the level: they slow with it, stop while a
/// wave holds the scroll, and race with it when the sky is clear, like the ground texture does.
/// Space props keep their own drift: nothing under them scrolls.
/// </summary>
public sealed class SceneryPace : Behaviour
{
    /// <summary>Scroll speed the strips' and props' own speeds were set for.</summary>
    public float BaseSpeed = 1f;

    public TerrainMovementControl[] Strips = [];
    public ObjectRespawn[] Props = [];

    private float[] stripSpeeds = [];
    private float[] propSpeeds = [];

    protected override void OnStart()
    {
        stripSpeeds = new float[Strips.Length];
        for (var i = 0; i < Strips.Length; i++) stripSpeeds[i] = Strips[i].MoveSpeed;
        propSpeeds = new float[Props.Length];
        for (var i = 0; i < Props.Length; i++) propSpeeds[i] = Props[i].speed;
    }

    protected override void OnFrame()
    {
        var factor = LevelManager.Paused || BaseSpeed <= 0f ? 0f : LevelManager.Speed / BaseSpeed;
        for (var i = 0; i < Strips.Length; i++) Strips[i].MoveSpeed = stripSpeeds[i] * factor;
        for (var i = 0; i < Props.Length; i++) Props[i].speed = propSpeeds[i] * factor;
    }
}
