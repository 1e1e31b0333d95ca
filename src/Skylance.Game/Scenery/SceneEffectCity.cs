/*
 * Runs two overlapping stages on the game clock: beam strikes that start five seconds before
 * Delay, and a darkening that starts at Delay. OnStart turns Delay into an absolute time and
 * spawns the blasts up front, inactive; OnFrame times the strikes and calls Explosion, which
 * reuses an inactive blast. With Delay 10 from time 0, strikes begin at 5 and the 35th is due at 5
 * + 34 * 0.2 = 11.8, when the sky is already darkening.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Scenery;

/// <summary>
/// The city under bombardment: a beam rakes the blocks below for 35 strikes, each with a blast, and
/// from <see cref="Delay"/> on the sky darkens and the fires take hold.
/// </summary>
public sealed class SceneEffectCity : Behaviour
{
    public const int LaserShots = 35;
    public const int ExplosionCount = 6;

    public float Delay = 10f;
    public Color TargetFogColor = Color.Black;
    public Color TargetCamColor = Color.Black;
    public float ColorSpeed = 0.05f;
    public float AmbientSpeed = 0.1f;
    public SceneObject? Fire;
    public SceneObject? Laser;
    public float LaserInterval = 0.2f;
    public Template? ExplosionPrefab;
    public SceneObject? ExplosionPivot;
    public float nextLaser = 5f;
    public int LaserCount;
    public Color fogColor;
    public Color CamColor;
    public SceneObject?[] Explosions = new SceneObject?[ExplosionCount];

    protected override void OnStart()
    {
        Delay += Clock.Time;
        fogColor = World.Current!.Render.FogColor;
        CamColor = Camera.Main?.Background ?? Color.Black;
        nextLaser = Delay - 5f;
        // The array is public and may arrive with another length, while the loop below counts on
        // exactly ExplosionCount slots.
        if (Explosions.Length != ExplosionCount) Explosions = new SceneObject?[ExplosionCount];
        for (var i = 0; i < ExplosionCount; i++)
        {
            if (ExplosionPrefab is null) break;
            var blast = ExplosionPrefab.Spawn(Transform.Position, Quaternion.Identity);
            blast.SetActive(false);
            Explosions[i] = blast;
        }
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        if (LaserCount < LaserShots && now >= Delay - 5f)
        {
            if (Laser is { IsDestroyed: false } && !Laser.ActiveSelf) Laser.SetActive(true);
            if (now >= nextLaser)
            {
                // Advancing from the due time instead of from now keeps the average pace; after a
                // long frame the missed strikes are caught up one per frame.
                nextLaser += LaserInterval;
                if (Laser is { IsDestroyed: false })
                    Laser.Transform.Position = new Vector3(SceneryQuality.Looks.Range(-35, 15), 10f, SceneryQuality.Looks.Range(20, 30));
                if (ExplosionPivot is { IsDestroyed: false }) Explosion(ExplosionPivot.Transform.Position);
                // Counts even when no blast could be shown, so a busy pool does not prolong the
                // barrage.
                LaserCount++;
                if (LaserCount >= LaserShots && Laser is not null)
                {
                    SceneObject.Destroy(Laser);
                    Laser = null;
                }
            }
        }

        // Ambient intensity 0.2 ends the darkening, colours included: from 1 at 0.1 per second
        // that takes 8 seconds. Fire is lit in here too, so it needs the light above 0.2 at that
        // moment.
        if (now >= Delay && World.Current is { } world && world.Render.AmbientIntensity > 0.2f)
        {
            var dt = Clock.DeltaTime;
            var render = world.Render;
            render.FogColor = SceneryQuality.Toward(render.FogColor, TargetFogColor, dt * ColorSpeed);
            if (Camera.Main is { } camera) camera.Background = SceneryQuality.Toward(camera.Background, TargetCamColor, dt * ColorSpeed);
            render.AmbientIntensity -= dt * AmbientSpeed;
            if (Fire is { IsDestroyed: false, ActiveSelf: false }) Fire.SetActive(true);
        }
    }

    /// <summary>Shows a blast at the point with the first idle one of the six; when all are busy the strike goes unseen.</summary>
    public void Explosion(Vector3 position)
    {
        foreach (var blast in Explosions)
        {
            if (blast is null || blast.IsDestroyed || blast.ActiveSelf) continue;
            SoundManger.ExplosionLarge();
            blast.Transform.Position = position;
            blast.SetActive(true);
            return;
        }
    }
}
