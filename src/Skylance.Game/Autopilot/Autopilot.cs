using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Flies the fighter for headless checks and the attract mode. It looks at what a player looks at
/// (where the enemy craft and their fire are, and how they move from frame to frame), keeps the
/// primary weapon firing while there is something to shoot, lines up on the nearest target ahead,
/// throws in overload when the energy bar is full, and steers through the input model like a pad.
/// Each frame it tries every stick position, flies each a second ahead against where the fire will
/// be, and takes the one that stays clear and ends nearest its aim.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>How fast the fighter flies at full stick, as flown.</summary>
    public const float FighterSpeed = 5f;
    public const float FighterRadius = 0.45f;
    public const float ShotRadius = 0.3f;
    public const float BodyRadius = 1f;
    /// <summary>Clearance wanted beyond touching.</summary>
    public const float Margin = 0.55f;
    public const float Horizon = 1f;
    public const int HorizonSteps = 10;
    /// <summary>Where the fighter likes to sit: well left, with room to back off and to dodge.</summary>
    public const float HomeX = -5.5f;
    /// <summary>Enemies further right than this are not on screen yet.</summary>
    public const float ScreenRight = 13f;

    private const string PadName = "Autopilot";

    private static readonly string[] ThreatTags = ["EnemyAttack", "EnemyAttackSpecial", "Enemy"];
    private static readonly string[] VirtualPad = [PadName];
    private static readonly float[] StickSteps = [-1f, -0.5f, 0f, 0.5f, 1f];

    private readonly List<SceneObject> seen = new();
    private readonly List<Threat> threats = new();
    private readonly Dictionary<SceneObject, Vector3> lastPositions = new();
    private readonly List<SceneObject> forget = new();
    private float commandX;
    private float commandY;
    private bool overloadHeld;
    private int frame;

    private struct Threat
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Radius;
        public bool Body;
    }

    /// <summary>A headless run ends once the mission's end panel is up, or after this long in any case.</summary>
    public const float HeadlessTimeLimit = 600f;

    /// <summary>The target it last lined up on, for reports and tests.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>Ask the host to quit once the mission is over (headless checks).</summary>
    public bool QuitWhenOver { get; set; }

    protected override void OnFrame()
    {
        if (World.Current is not { } world) return;
        var input = world.Input;
        if (input.ConnectedGamepads.Count == 0) input.SetGamepads(VirtualPad);

        if (QuitWhenOver && (GameController.thisControl is { MissionEndShown: true } || Clock.UnscaledTime > HeadlessTimeLimit))
            world.QuitRequested = true;

        var fighter = GameController.Player;
        if (fighter is null || !fighter.ActiveInHierarchy || GameController.MissionEnd || GameController.GamePaused)
        {
            Release(input);
            return;
        }

        var dt = Clock.DeltaTime;
        var me = fighter.Transform.Position;
        Observe(dt);
        var target = PickTarget(me);
        Target = target;

        Steer(input, me, target);

        var shooting = target is not null;
        input.SetButton(InputBindings.Primary, shooting);

        // Overload is a toggle: a press starts it once the bar is full, and it runs until the energy is spent.
        var press = shooting && !GameController.Overload && GameController.Energy >= GameManager.Energy && !overloadHeld;
        overloadHeld = press;
        input.SetButton(InputBindings.Overload, press);

        if (++frame % 120 == 0) ForgetVanished();
    }

    private void Release(InputState input)
    {
        commandX = commandY = 0f;
        input.SetAxis(InputBindings.Horizontal, 0f);
        input.SetAxis(InputBindings.Vertical, 0f);
        input.SetButton(InputBindings.Primary, false);
        input.SetButton(InputBindings.Overload, false);
        overloadHeld = false;
    }

    /// <summary>Where every enemy and every shot is, and how far it moved since the last frame.</summary>
    private void Observe(float dt)
    {
        threats.Clear();
        foreach (var tag in ThreatTags)
        {
            seen.Clear();
            SceneObject.FindAllWithTag(tag, seen);
            var body = tag == "Enemy";
            foreach (var obj in seen)
            {
                var p = obj.Transform.Position;
                var velocity = Vector3.Zero;
                if (lastPositions.TryGetValue(obj, out var before) && dt > 0f) velocity = (p - before) / dt;
                lastPositions[obj] = p;
                // A jump of many units in one frame is a pooled or re-placed object, not motion.
                if (velocity.LengthSquared() > 900f) velocity = Vector3.Zero;
                threats.Add(new Threat { Position = p, Velocity = velocity, Radius = body ? BodyRadius : ShotRadius, Body = body });
            }
        }
        seen.Clear();
    }

    private void ForgetVanished()
    {
        forget.Clear();
        foreach (var key in lastPositions.Keys)
            if (key.IsDestroyed || !key.ActiveInHierarchy) forget.Add(key);
        foreach (var key in forget) lastPositions.Remove(key);
        forget.Clear();
    }

    /// <summary>The enemy ahead on screen that is quickest to line up on; nearer ones first.</summary>
    private Vector3? PickTarget(Vector3 me)
    {
        Vector3? best = null;
        var bestScore = float.MaxValue;
        foreach (var t in threats)
        {
            if (!t.Body) continue;
            var p = t.Position;
            if (p.X > ScreenRight || p.X < me.X + 0.8f || p.Y < GameController.MinY - 1f || p.Y > GameController.MaxY + 1f) continue;
            var score = MathF.Abs(p.Y - me.Y) + 0.12f * (p.X - me.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = p;
            }
        }
        return best;
    }

    private void Steer(InputState input, Vector3 me, Vector3? target)
    {
        var smoothedX = input.GetAxis(InputBindings.Horizontal);
        var smoothedY = input.GetAxis(InputBindings.Vertical);
        var sensitivity = input.AxisSensitivity;

        var aimY = target?.Y ?? (GameController.MinY + GameController.MaxY) * 0.5f;
        aimY = Math.Clamp(aimY, GameController.MinY + 0.3f, GameController.MaxY - 0.3f);
        var aimX = HomeX;
        // Too close to what it is shooting at: fall back to keep time to dodge.
        if (target is { } t && t.X - me.X < 4f) aimX = MathF.Min(HomeX, t.X - 4f);
        aimX = Math.Clamp(aimX, GameController.MinX + 0.5f, GameController.MaxX - 0.5f);

        var bestCost = float.MaxValue;
        var bestX = 0f;
        var bestY = 0f;
        foreach (var cx in StickSteps)
        {
            foreach (var cy in StickSteps)
            {
                var cost = Fly(me, smoothedX, smoothedY, cx, cy, sensitivity, aimX, aimY);
                // A little loyalty to the last choice keeps the fighter from dithering.
                cost += 0.05f * (MathF.Abs(cx - commandX) + MathF.Abs(cy - commandY));
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestX = cx;
                    bestY = cy;
                }
            }
        }
        commandX = bestX;
        commandY = bestY;
        input.SetAxis(InputBindings.Horizontal, bestX);
        input.SetAxis(InputBindings.Vertical, bestY);
    }

    /// <summary>Cost of holding the stick at (cx, cy) for the horizon: danger along the way, then distance from the aim.</summary>
    private float Fly(Vector3 me, float sx, float sy, float cx, float cy, float sensitivity, float aimX, float aimY)
    {
        const float step = Horizon / HorizonSteps;
        var p = me;
        var danger = 0f;
        for (var k = 1; k <= HorizonSteps; k++)
        {
            sx = Follow(sx, cx, sensitivity * step);
            sy = Follow(sy, cy, sensitivity * step);
            p.X = Math.Clamp(p.X + sx * FighterSpeed * step, GameController.MinX, GameController.MaxX);
            p.Y = Math.Clamp(p.Y + sy * FighterSpeed * step, GameController.MinY, GameController.MaxY);
            var time = k * step;
            // What is about to happen matters more than what might happen in a second.
            var weight = 1.6f - time;
            foreach (var threat in threats)
            {
                var q = threat.Position + threat.Velocity * time;
                var dx = p.X - q.X;
                var dy = p.Y - q.Y;
                var reach = threat.Radius + FighterRadius;
                var clear = reach + Margin;
                var d2 = dx * dx + dy * dy;
                if (d2 >= clear * clear) continue;
                var gap = MathF.Sqrt(d2) - reach;
                danger += gap <= 0f ? 200f * weight : (Margin - gap) / Margin * 20f * weight;
            }
        }

        var edge = 0f;
        if (p.Y <= GameController.MinY + 0.2f || p.Y >= GameController.MaxY - 0.2f) edge += 0.5f;
        if (p.X <= GameController.MinX + 0.2f || p.X >= GameController.MaxX - 0.2f) edge += 0.5f;
        return danger + edge + 0.8f * MathF.Abs(p.Y - aimY) + 0.25f * MathF.Abs(p.X - aimX);
    }

    /// <summary>The pad's smoothed axis, as the input model moves it: straight to zero on a reversal, then at its rate.</summary>
    private static float Follow(float smoothed, float raw, float maxDelta)
    {
        if (raw != 0f && smoothed != 0f && MathF.Sign(raw) != MathF.Sign(smoothed)) smoothed = 0f;
        return MathUtil.MoveTowards(smoothed, raw, maxDelta);
    }
}
