using System.Numerics;
using System.Runtime.CompilerServices;
using Skylance.Engine;
using Skylance.Game.Controls;

namespace Skylance.Game.Pilot;

/// <summary>
/// Flies the fighter for headless checks and the attract mode. It looks at what a player looks at
/// (where the enemy craft and their fire are, and how they move from frame to frame), keeps the
/// primary weapon firing while there is something to shoot, lines up on the nearest target ahead,
/// throws in overload when the energy bar is full, and steers through the input model like a pad.
/// Each frame it tries every stick position, flies each a second ahead against where the fire will
/// be, and takes the one that stays clear and ends nearest its aim. Its <see cref="Skill"/> sets how
/// late it sees fire, how many threats it watches, how often and how cleanly it moves the stick, and
/// how well it lines up: the balance runs fly the missions as players of each kind would.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>How fast the fighter flies at full stick, as flown.</summary>
    public const float FighterSpeed = 5f;
    public const float FighterRadius = 0.45f;
    public const float ShotRadius = 0.3f;
    /// <summary>Spacing of the points a beam is watched as.</summary>
    public const float BeamStep = 0.5f;
    public const float BeamReach = FighterSpeed * Horizon + 1f;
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
    private static readonly float[] FineSteps = [-1f, -0.5f, 0f, 0.5f, 1f];
    private static readonly float[] CoarseSteps = [-1f, 0f, 1f];
    private static readonly Comparison<Threat> MostPressingFirst = static (a, b) => a.Urgency.CompareTo(b.Urgency);

    /// <summary>How often a person's sense of where to sit next to a target drifts.</summary>
    private const float AimDriftInterval = 0.8f;

    // Sized for a crowded screen (a beam adds a row of points) so that looking does not allocate mid-fight.
    private const int ReservedSightings = 512;

    private readonly List<SceneObject> seen = new(ReservedSightings);
    private readonly List<Threat> threats = new(2 * ReservedSightings);
    private readonly List<Threat> watched = new(2 * ReservedSightings);
    private readonly Dictionary<SceneObject, Track> tracks = new(ReservedSightings);
    private readonly List<SceneObject> forget = new(ReservedSightings);
    private AutopilotSkill skill = AutopilotSkill.Expert;
    private AutopilotSkillModel model = AutopilotSkillModel.For(AutopilotSkill.Expert);
    private Random random = new(1);
    private float commandX;
    private float commandY;
    private float nextDecision;
    private float aimOffset;
    private float nextAimDrift;
    private bool overloadHeld;
    private int frame;

    private struct Threat
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Radius;
        public bool Body;
        public float Urgency;
    }

    /// <summary>Where an object was last frame and since when it has been in view.</summary>
    private readonly record struct Track(Vector3 Position, float FirstSeen, int Frame);

    /// <summary>A headless run ends once the mission's end panel is up, or after this long in any case.</summary>
    public const float HeadlessTimeLimit = 600f;

    /// <summary>The target it last lined up on, for reports and tests.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>Ask the host to quit once the mission is over (headless checks).</summary>
    public bool QuitWhenOver { get; set; }

    /// <summary>How well it flies; its own draws are seeded from the run's seed so a run repeats.</summary>
    public AutopilotSkill Skill
    {
        get => skill;
        set
        {
            skill = value;
            model = AutopilotSkillModel.For(value);
            random = new Random(Rand.Seed * 3 + (int)value);
        }
    }

    protected override void OnFrame()
    {
        if (World.Current is not { } world) return;
        var input = world.Input;
        if (input.ConnectedGamepads.Count == 0) input.SetGamepads(VirtualPad);

        if (QuitWhenOver && (GameController.thisControl is { MissionEndShown: true } || Clock.UnscaledTime > HeadlessTimeLimit))
            world.QuitRequested = true;
        // Watching a replay of its flight, the autopilot keeps its seat but the tape has the controls.
        if (input.Playback is not null) return;

        var fighter = GameController.Player;
        if (fighter is null || !fighter.ActiveInHierarchy || GameController.MissionEnd || GameController.GamePaused)
        {
            Release(input);
            return;
        }

        var dt = Clock.DeltaTime;
        var now = Clock.Time;
        var me = fighter.Transform.Position;
        Observe(dt, now, me);
        var target = PickTarget(me);
        Target = target;

        if (now >= nextDecision)
        {
            Steer(input, me, target, now);
            nextDecision = now + model.DecisionInterval * (0.7f + 0.6f * random.NextSingle());
        }
        input.SetAxis(GameActions.Horizontal, commandX);
        input.SetAxis(GameActions.Vertical, commandY);

        var shooting = target is not null;
        input.SetButton(GameActions.Primary, shooting);

        // Overload is a toggle: a press starts it once the bar is full, and it runs until the energy is spent.
        var press = shooting && !GameController.Overload && GameController.Energy >= GameManager.Energy && !overloadHeld;
        overloadHeld = press;
        input.SetButton(GameActions.Overload, press);

        frame++;
        if (frame % 120 == 0) ForgetVanished();
    }

    private void Release(InputState input)
    {
        commandX = commandY = 0f;
        nextDecision = 0f;
        input.SetAxis(GameActions.Horizontal, 0f);
        input.SetAxis(GameActions.Vertical, 0f);
        input.SetButton(GameActions.Primary, false);
        input.SetButton(GameActions.Overload, false);
        overloadHeld = false;
    }

    /// <summary>
    /// Where every enemy and every shot is and how far it moved since the last frame; then the few
    /// that have been in view long enough to be noticed and press hardest, as many as it can watch.
    /// </summary>
    /// <summary>
    /// A beam is a line, not a point: a player sees all of it, so a long box of fire is watched as
    /// a row of shot-sized points along its length.
    /// </summary>
    private void AddBeam(SceneObject obj, Vector3 me, bool noticed)
    {
        if (obj.GetBehaviour<BoxCollider>() is not { } box) return;
        var (centre, half, rotation) = box.WorldBox;
        var axis = half.X >= half.Y && half.X >= half.Z ? Vector3.UnitX : half.Y >= half.Z ? Vector3.UnitY : Vector3.UnitZ;
        var length = Vector3.Dot(half, axis);
        if (length < BeamStep) return;
        var along = Vector3.Transform(axis, rotation);
        for (var d = -length; d <= length; d += BeamStep)
        {
            var p = centre + along * d;
            p.Z = 0f;
            // Only the stretch it could reach within its horizon matters.
            if (Vector3.DistanceSquared(p, me) > BeamReach * BeamReach) continue;
            var threat = new Threat { Position = p, Velocity = Vector3.Zero, Radius = ShotRadius, Body = false, Urgency = Urgency(p - me, Vector3.Zero) };
            threats.Add(threat);
            if (noticed) watched.Add(threat);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Observe(float dt, float now, Vector3 me)
    {
        threats.Clear();
        watched.Clear();
        foreach (var tag in ThreatTags)
        {
            seen.Clear();
            SceneObject.FindAllWithTag(tag, seen);
            var body = tag == "Enemy";
            foreach (var obj in seen)
            {
                var p = obj.Transform.Position;
                var velocity = Vector3.Zero;
                var firstSeen = now;
                if (tracks.TryGetValue(obj, out var track) && track.Frame == frame - 1)
                {
                    if (dt > 0f) velocity = (p - track.Position) / dt;
                    firstSeen = track.FirstSeen;
                }
                // A jump of many units in one frame is a pooled or re-placed object, not motion: a new sighting.
                if (velocity.LengthSquared() > 900f)
                {
                    velocity = Vector3.Zero;
                    firstSeen = now;
                }
                tracks[obj] = new Track(p, firstSeen, frame);
                var threat = new Threat { Position = p, Velocity = velocity, Radius = body ? BodyRadius : ShotRadius, Body = body, Urgency = Urgency(p - me, velocity) };
                threats.Add(threat);
                var noticed = now - firstSeen >= model.ReactionDelay;
                if (noticed) watched.Add(threat);
                if (!body) AddBeam(obj, me, noticed);
            }
        }
        seen.Clear();
        if (model.Attention > 0 && watched.Count > model.Attention)
        {
            watched.Sort(MostPressingFirst);
            watched.RemoveRange(model.Attention, watched.Count - model.Attention);
        }
    }

    /// <summary>How near a threat comes within the next second, plus how long it takes to get there: lower presses harder.</summary>
    private static float Urgency(Vector3 offset, Vector3 velocity)
    {
        var speed2 = velocity.X * velocity.X + velocity.Y * velocity.Y;
        var t = speed2 > 1e-4f ? Math.Clamp(-(offset.X * velocity.X + offset.Y * velocity.Y) / speed2, 0f, Horizon) : 0f;
        var x = offset.X + velocity.X * t;
        var y = offset.Y + velocity.Y * t;
        return MathF.Sqrt(x * x + y * y) + 2f * t;
    }

    private void ForgetVanished()
    {
        forget.Clear();
        foreach (var key in tracks.Keys)
            if (key.IsDestroyed || !key.ActiveInHierarchy) forget.Add(key);
        foreach (var key in forget) tracks.Remove(key);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Steer(InputState input, Vector3 me, Vector3? target, float now)
    {
        var smoothedX = input.GetAxis(GameActions.Horizontal);
        var smoothedY = input.GetAxis(GameActions.Vertical);
        var sensitivity = input.AxisSensitivity;

        if (now >= nextAimDrift)
        {
            aimOffset = model.AimError * (2f * random.NextSingle() - 1f);
            nextAimDrift = now + AimDriftInterval;
        }
        var aimY = (target?.Y ?? (GameController.MinY + GameController.MaxY) * 0.5f) + aimOffset;
        aimY = Math.Clamp(aimY, GameController.MinY + 0.3f, GameController.MaxY - 0.3f);
        var aimX = HomeX;
        // Too close to what it is shooting at: fall back to keep time to dodge.
        if (target is { } t && t.X - me.X < 4f) aimX = MathF.Min(HomeX, t.X - 4f);
        aimX = Math.Clamp(aimX, GameController.MinX + 0.5f, GameController.MaxX - 0.5f);

        var bestCost = float.MaxValue;
        var bestX = 0f;
        var bestY = 0f;
        var steps = model.FineStick ? FineSteps : CoarseSteps;
        var field = new Field(GameController.MinX, GameController.MaxX, GameController.MinY, GameController.MaxY);
        Foresee(me, field);
        foreach (var cx in steps)
        {
            foreach (var cy in steps)
            {
                var cost = Fly(me, smoothedX, smoothedY, cx, cy, sensitivity, aimX, aimY, field);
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
        // The hand lands near the stick position it meant, not on it.
        commandX = Math.Clamp(bestX + model.StickNoise * (2f * random.NextSingle() - 1f), -1f, 1f);
        commandY = Math.Clamp(bestY + model.StickNoise * (2f * random.NextSingle() - 1f), -1f, 1f);
    }

    /// <summary>The field's edges, read once per decision rather than at every step of every stick position tried.</summary>
    private readonly record struct Field(float MinX, float MaxX, float MinY, float MaxY);

    private const float Step = Horizon / HorizonSteps;

    // Where each watched threat that the fighter could come near will be at each step of the horizon,
    // and how near is too near to it: the same for every stick position tried, so worked out once per
    // decision. A threat that stays out of reach whatever the stick does adds no danger to any of
    // them, so leaving it out changes no cost. Sized like the threat lists (about 90 KB in all) so that a
    // crowded screen does not grow them mid-fight.
    private float[] futureX = new float[HorizonSteps * 2 * ReservedSightings];
    private float[] futureY = new float[HorizonSteps * 2 * ReservedSightings];
    private float[] reachOf = new float[2 * ReservedSightings];
    private float[] clearOf = new float[2 * ReservedSightings];
    private int nearCount;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Foresee(Vector3 me, Field field)
    {
        var count = watched.Count;
        if (reachOf.Length < count)
        {
            var room = Math.Max(count, reachOf.Length * 2);
            reachOf = new float[room];
            clearOf = new float[room];
            futureX = new float[HorizonSteps * room];
            futureY = new float[HorizonSteps * room];
        }
        // However the stick moves, the fighter ends no farther than a horizon at full speed from
        // where it is, plus the jump onto the field should it be outside; a little more for rounding.
        var outX = MathF.Max(0f, MathF.Max(field.MinX - me.X, me.X - field.MaxX));
        var outY = MathF.Max(0f, MathF.Max(field.MinY - me.Y, me.Y - field.MaxY));
        var travelX = FighterSpeed * Horizon + outX;
        var travelY = FighterSpeed * Horizon + outY;
        var travel = MathF.Sqrt(travelX * travelX + travelY * travelY) + 0.01f;
        var near = 0;
        Span<float> xs = stackalloc float[HorizonSteps];
        Span<float> ys = stackalloc float[HorizonSteps];
        for (var i = 0; i < count; i++)
        {
            var threat = watched[i];
            var reach = threat.Radius + FighterRadius;
            var clear = reach + Margin;
            var within = false;
            for (var k = 1; k <= HorizonSteps; k++)
            {
                var q = threat.Position + threat.Velocity * (k * Step);
                xs[k - 1] = q.X;
                ys[k - 1] = q.Y;
                var dx = q.X - me.X;
                var dy = q.Y - me.Y;
                var far = clear + travel;
                within |= dx * dx + dy * dy < far * far;
            }
            if (!within) continue;
            reachOf[near] = reach;
            clearOf[near] = clear;
            for (var k = 0; k < HorizonSteps; k++)
            {
                futureX[k * count + near] = xs[k];
                futureY[k * count + near] = ys[k];
            }
            near++;
        }
        nearCount = near;
    }

    /// <summary>Cost of holding the stick at (cx, cy) for the horizon: danger along the way, then distance from the aim.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Fly(Vector3 me, float sx, float sy, float cx, float cy, float sensitivity, float aimX, float aimY, Field field)
    {
        var p = me;
        var danger = 0f;
        var count = watched.Count;
        var near = nearCount;
        for (var k = 1; k <= HorizonSteps; k++)
        {
            sx = Follow(sx, cx, sensitivity * Step);
            sy = Follow(sy, cy, sensitivity * Step);
            p.X = Math.Clamp(p.X + sx * FighterSpeed * Step, field.MinX, field.MaxX);
            p.Y = Math.Clamp(p.Y + sy * FighterSpeed * Step, field.MinY, field.MaxY);
            var time = k * Step;
            // What is about to happen matters more than what might happen in a second.
            var weight = 1.6f - time;
            var xs = futureX.AsSpan((k - 1) * count, near);
            var ys = futureY.AsSpan((k - 1) * count, near);
            for (var i = 0; i < xs.Length; i++)
            {
                var dx = p.X - xs[i];
                var dy = p.Y - ys[i];
                var clear = clearOf[i];
                var d2 = dx * dx + dy * dy;
                if (d2 >= clear * clear) continue;
                var gap = MathF.Sqrt(d2) - reachOf[i];
                danger += gap <= 0f ? 200f * weight : (Margin - gap) / Margin * 20f * weight;
            }
        }

        var edge = 0f;
        if (p.Y <= field.MinY + 0.2f || p.Y >= field.MaxY - 0.2f) edge += 0.5f;
        if (p.X <= field.MinX + 0.2f || p.X >= field.MaxX - 0.2f) edge += 0.5f;
        return danger + edge + 0.8f * MathF.Abs(p.Y - aimY) + 0.25f * MathF.Abs(p.X - aimX);
    }

    /// <summary>The pad's smoothed axis, as the input model moves it: straight to zero on a reversal, then at its rate.</summary>
    private static float Follow(float smoothed, float raw, float maxDelta)
    {
        if (raw != 0f && smoothed != 0f && MathF.Sign(raw) != MathF.Sign(smoothed)) smoothed = 0f;
        return MathUtil.MoveTowards(smoothed, raw, maxDelta);
    }
}
