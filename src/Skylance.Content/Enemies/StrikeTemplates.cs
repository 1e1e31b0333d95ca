using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The Strike weapon's pieces: the pooled bolts (a two-point line and nothing that could touch
/// anything) and the reach volume with its impact effect that a fighter carries.
/// </summary>
public static class StrikeTemplates
{
    public static readonly Color BoltColor = new(0.75f, 0.85f, 1f);
    public static readonly Color BoostColor = new(1f, 0.7f, 1f);

    /// <summary>How far ahead of the fighter Strike reaches, and where its bolts end when nothing is locked.</summary>
    public static readonly Vector3 ReachCenter = new(6.5f, 0f, 0f);
    public static readonly Vector3 ReachSize = new(11f, 4.5f, 6f);
    public static readonly Vector3 FixedPoint = new(7f, 0f, 0f);

    public static void Register()
    {
        Templates.Register(ObjectPooler.StrikePath, () => Bolt("Player_Attack_Strike", BoltColor, 0.12f));
        Templates.Register(ObjectPooler.StrikeBoostPath, () => Bolt("Player_Attack_StrikeBoost", BoostColor, 0.22f));
    }

    public static SceneObject Bolt(string name, Color color, float width)
    {
        var root = new SceneObject(name);
        var line = root.AddBehaviour<LineRenderer>();
        line.Width = width;
        line.Color = color;
        line.Material = new Material(name, color) { Unlit = true, Additive = true, Emission = color };
        var bolt = root.AddBehaviour<Player_Attack_Strike>();
        // Long enough for its two hits, short enough that the pool of twenty never runs dry.
        bolt.life = 0.18f;
        return root;
    }

    /// <summary>
    /// Gives a fighter Strike's reach: a trigger volume ahead of it (hearing its own contacts, never
    /// the fighter's) whose first child is the fixed point, and the impact effect, hidden until fired.
    /// </summary>
    public static Player_StrikerCollider AttachStriker(SceneObject fighter)
    {
        var volume = new SceneObject("StrikerVolume", fighter);
        volume.AddBehaviour<ContactBody>();
        var box = volume.AddBehaviour<BoxCollider>();
        box.Center = ReachCenter;
        box.Size = ReachSize;
        var target = new SceneObject("StrikerTarget", volume);
        target.Transform.LocalPosition = FixedPoint;

        var impact = new SceneObject("StrikerImpact", fighter);
        var particles = impact.AddBehaviour<ParticleEmitter>();
        particles.EmissionRate = 40f;
        particles.StartColor = BoltColor;
        particles.StartSizeMin = particles.StartSizeMax = Player_StrikerCollider.NormalImpactSize;
        particles.LifetimeMin = 0.15f;
        particles.LifetimeMax = 0.3f;
        particles.SpeedMin = 2f;
        particles.SpeedMax = 5f;
        particles.EndSizeFactor = 0.2f;
        impact.SetActive(false);

        var striker = volume.AddBehaviour<Player_StrikerCollider>();
        striker.StrikerImpact = impact;
        striker.StrikerParticle = particles;
        striker.OriginGradient = new ParticleGradient(Color.White, BoltColor.WithAlpha(0f));
        striker.OverloadGradient = new ParticleGradient(Color.White, BoostColor.WithAlpha(0f));
        return striker;
    }
}
