using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine.Animation;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The animation sets of the L-series bosses. Each rests in a looping state whose clip draws the
/// next sequence near its end; every attack clip starts and ends in the rest pose, switches its
/// weapon on and off in pairs of calls and hands back to the rest state, so an attack never leaves
/// a gun running or a part out of place.
/// </summary>
public static class LSeriesAnimations
{
    // ---- the weapons platform ----

    public const string L01Idle = "Idle";
    public const string L01Destroyed = "Destroyed";
    public const float L01SphereRestSpeed = 0.75f;

    /// <summary>The platform's states by "Sequence" value, 1 to 5.</summary>
    public static readonly string[] L01States = ["GunA", "TwinGuns", "Sphere", "Crossfire", "Barrage"];

    /// <summary>Parts the platform's clips move, from the behaviour's object.</summary>
    public const string L01Body = "Body";
    public const string L01GunA = "Body/GunA";
    public const string L01TwinA = "Body/TwinMountA";
    public const string L01TwinB = "Body/TwinMountB";
    public const string L01Sphere = "Body/SphereMount";

    /// <summary>How far each weapon sits in its bay at rest, from where it fires (in the body's frame).</summary>
    public static readonly Vector3 GunARetract = new(0.9f, 0f, 0f);
    public static readonly Vector3 TwinRetract = new(0.5f, -0.45f, 0f);
    public static readonly Vector3 SphereRetract = new(0f, 0f, 0.7f);

    /// <summary>The platform's size against its model: the template scales the body by it.</summary>
    public const float L01Scale = 1.15f;

    /// <summary>Where the clips put each part out of its bay (at rest it sits at out + retract), from the hull's weapon points.</summary>
    public static readonly Vector3 GunAOut = HullPoint("GunA");
    public static readonly Vector3 TwinAOut = HullPoint("TwinB1");
    public static readonly Vector3 TwinBOut = HullPoint("TwinB2");
    public static readonly Vector3 SphereOut = HullPoint("Sphere");

    public static readonly AnimationStateMachine L01Machine = BuildPlatform();

    private static Vector3 HullPoint(string point) => ModelLibrary.Point("Enemy_L01_Hull", point) * L01Scale;

    private static AnimationStateMachine BuildPlatform()
    {
        var m = new AnimationStateMachine("Enemy_L01")
            .Integer(Enemy_L01.SequenceParameter, 0)
            .Bool(Enemy_L01.DestroyedParameter)
            .Float(Enemy_L01.AnimSpeedParameter, 1f)
            .Float(Enemy_L01.SphereSpeedParameter, L01SphereRestSpeed)
            .State(L01Idle, PlatformIdle(), speedParameter: Enemy_L01.AnimSpeedParameter);
        AnimationClip[] clips = [GunAClip(), TwinGunsClip(), SphereClip(), CrossfireClip(), BarrageClip()];
        for (var k = 0; k < clips.Length; k++)
        {
            // The sphere's own pace is its own parameter: the enrage brings it up to full speed.
            var speed = k == 2 ? Enemy_L01.SphereSpeedParameter : Enemy_L01.AnimSpeedParameter;
            m.State(L01States[k], clips[k], speedParameter: speed);
            m.Transition(L01Idle, L01States[k]).AtExit().WhenEquals(Enemy_L01.SequenceParameter, Enemy_L01.FirstSequence + k);
            m.Transition(L01States[k], L01Idle).AtExit();
        }
        m.State(L01Destroyed, PlatformDestroyed());
        m.TransitionFromAny(L01Destroyed).WhenTrue(Enemy_L01.DestroyedParameter);
        m.EntryState = L01Idle;
        return m;
    }

    private static AnimationClip PlatformIdle()
    {
        var clip = new AnimationClip("Enemy_L01_Idle", 2f, WrapMode.Loop);
        clip.Position(L01Body, (0f, Vector3.Zero, KeyEase.Smooth), (1f, new Vector3(0f, 0.15f, 0f), KeyEase.Smooth), (2f, Vector3.Zero));
        clip.Event(1.7f, nameof(Enemy_L01.RandomizeSequence));
        return clip;
    }

    /// <summary>A part out of its bay from <paramref name="outAt"/> to <paramref name="inAt"/>, easing out over a quarter second.</summary>
    private static void RunOut(AnimationClip clip, string path, Vector3 outPosition, Vector3 retract, float outAt, float inAt)
    {
        var rest = outPosition + retract;
        clip.Position(path,
            (0f, rest, KeyEase.Smooth), (outAt, rest, KeyEase.Smooth), (outAt + 0.25f, outPosition, KeyEase.Smooth),
            (inAt, outPosition, KeyEase.Smooth), (inAt + 0.25f, rest), (clip.Length, rest));
    }

    private static AnimationClip GunAClip()
    {
        var clip = new AnimationClip("Enemy_L01_GunA", 3f);
        RunOut(clip, L01GunA, GunAOut, GunARetract, 0.05f, 2.7f);
        clip.Event(0.35f, nameof(Enemy_L01.TriggerAttackA));
        clip.Event(2.65f, nameof(Enemy_L01.TriggerAttackA));
        return clip;
    }

    private static void Twins(AnimationClip clip, float outAt, float inAt)
    {
        RunOut(clip, L01TwinA, TwinAOut, TwinRetract, outAt, inAt);
        RunOut(clip, L01TwinB, TwinBOut, TwinRetract * new Vector3(1f, -1f, 1f), outAt, inAt);
    }

    private static AnimationClip TwinGunsClip()
    {
        var clip = new AnimationClip("Enemy_L01_TwinGuns", 4f);
        Twins(clip, 0.1f, 3.6f);
        clip.Event(0.4f, nameof(Enemy_L01.TriggerAttackB));
        clip.Event(3.6f, nameof(Enemy_L01.TriggerAttackB));
        return clip;
    }

    private static AnimationClip SphereClip()
    {
        var clip = new AnimationClip("Enemy_L01_Sphere", 3.5f);
        RunOut(clip, L01Sphere, SphereOut, SphereRetract, 0.2f, 3f);
        clip.Event(0.6f, nameof(Enemy_L01.TriggerSphere));
        clip.Event(2.9f, nameof(Enemy_L01.TriggerSphere));
        return clip;
    }

    /// <summary>The heavy gun and the twin guns at once: the twins fire between the heavy gun's rounds.</summary>
    private static AnimationClip CrossfireClip()
    {
        var clip = new AnimationClip("Enemy_L01_Crossfire", 4.4f);
        RunOut(clip, L01GunA, GunAOut, GunARetract, 0.05f, 3.9f);
        Twins(clip, 0.2f, 3.7f);
        clip.Event(0.35f, nameof(Enemy_L01.TriggerAttackA));
        clip.Event(0.5f, nameof(Enemy_L01.TriggerAttackB));
        clip.Event(3.7f, nameof(Enemy_L01.TriggerAttackB));
        clip.Event(3.85f, nameof(Enemy_L01.TriggerAttackA));
        return clip;
    }

    /// <summary>The heavy gun, then the sphere: two holds in a row.</summary>
    private static AnimationClip BarrageClip()
    {
        var clip = new AnimationClip("Enemy_L01_Barrage", 6f);
        RunOut(clip, L01GunA, GunAOut, GunARetract, 0.05f, 2.4f);
        RunOut(clip, L01Sphere, SphereOut, SphereRetract, 2.6f, 5.5f);
        clip.Event(0.35f, nameof(Enemy_L01.TriggerAttackA));
        clip.Event(2.35f, nameof(Enemy_L01.TriggerAttackA));
        clip.Event(3f, nameof(Enemy_L01.TriggerSphere));
        clip.Event(5.4f, nameof(Enemy_L01.TriggerSphere));
        return clip;
    }

    private static AnimationClip PlatformDestroyed()
    {
        var clip = new AnimationClip("Enemy_L01_Destroyed", 3f);
        clip.Position(L01Body, (0f, Vector3.Zero, KeyEase.EaseIn), (3f, new Vector3(0f, -1.6f, 0f)));
        clip.Rotation(L01Body, (0f, Vector3.Zero, KeyEase.Smooth), (3f, new Vector3(12f, 0f, -28f)));
        return clip;
    }

    // ---- the walker ----

    public const string L02Approach = "Approach";
    public const string L02Idle = "Idle";
    public const string L02Body = "Body";
    public const string L02SweepGun = "Body/SweepGun";
    public const string L02LegNear = "HipNear";
    public const string L02LegFar = "HipFar";
    /// <summary>The stomp clip events go to the walker's footfall sound.</summary>
    public const string Footfall = "Play";
    public const float DashLength = 0.5f;

    /// <summary>The walker's states by "Sequence" value, 0 to 7: dashes come up twice as often as each other attack.</summary>
    public static readonly string[] L02States = ["Sweep", "Seekers", "Burst", "Dash", "SweepBurst", "Dash", "SeekerDash", "DoubleBurst"];

    public static readonly Vector3 SweepGunRest = new(0f, 270f, 0f);

    public static readonly AnimationStateMachine L02Machine = BuildWalker();

    private static AnimationStateMachine BuildWalker()
    {
        // "Sequence" starts outside 0 to 7: while the walker strides in nothing is drawn.
        var m = new AnimationStateMachine("Enemy_L02")
            .Integer(Enemy_L02.SequenceParameter, -1)
            .State(L02Approach, Stride("Enemy_L02_Approach", 1.2f, 22f, WrapMode.Loop, drawAt: 1.1f))
            .State(L02Idle, WalkerIdle());
        var clips = new Dictionary<string, AnimationClip>
        {
            ["Sweep"] = WalkerSweep(burst: false),
            ["Seekers"] = WalkerSeekers(),
            ["Burst"] = WalkerBurst(2),
            ["Dash"] = WalkerDash(seekers: false),
            ["SweepBurst"] = WalkerSweep(burst: true),
            ["SeekerDash"] = WalkerDash(seekers: true),
            ["DoubleBurst"] = WalkerBurst(1, 2),
        };
        foreach (var (state, clip) in clips)
        {
            m.State(state, clip);
            m.Transition(state, L02Idle).AtExit();
        }
        for (var k = 0; k < L02States.Length; k++)
        {
            m.Transition(L02Approach, L02States[k]).AtExit().WhenEquals(Enemy_L02.SequenceParameter, k);
            m.Transition(L02Idle, L02States[k]).AtExit().WhenEquals(Enemy_L02.SequenceParameter, k);
        }
        m.State(Enemy_L02.DestroyedState, WalkerDestroyed());
        m.EntryState = L02Approach;
        return m;
    }

    private static Vector3 Swing(float degrees) => new(degrees, 0f, 0f);

    /// <summary>Legs striding in turn, a footfall each time a foot comes down; the body dips with each step.</summary>
    private static AnimationClip Stride(string name, float length, float reach, WrapMode wrap, float drawAt = -1f)
    {
        var clip = new AnimationClip(name, length, wrap);
        var half = length * 0.5f;
        clip.Rotation(L02LegNear, (0f, Swing(reach), KeyEase.Smooth), (half, Swing(-reach), KeyEase.Smooth), (length, Swing(reach)));
        clip.Rotation(L02LegFar, (0f, Swing(-reach), KeyEase.Smooth), (half, Swing(reach), KeyEase.Smooth), (length, Swing(-reach)));
        clip.Position(L02Body,
            (0f, Vector3.Zero, KeyEase.Smooth), (half * 0.5f, new Vector3(0f, -0.12f, 0f), KeyEase.Smooth), (half, Vector3.Zero, KeyEase.Smooth),
            (half * 1.5f, new Vector3(0f, -0.12f, 0f), KeyEase.Smooth), (length, Vector3.Zero));
        clip.Event(half * 0.5f, Footfall);
        clip.Event(half * 1.5f, Footfall);
        if (drawAt >= 0f) clip.Event(drawAt, nameof(Enemy_L02.RandomSequence));
        return clip;
    }

    private static AnimationClip WalkerIdle()
    {
        var clip = new AnimationClip("Enemy_L02_Idle", 1.6f, WrapMode.Loop);
        clip.Rotation(L02LegNear, (0f, Vector3.Zero), (1.6f, Vector3.Zero));
        clip.Rotation(L02LegFar, (0f, Vector3.Zero), (1.6f, Vector3.Zero));
        clip.Position(L02Body, (0f, Vector3.Zero, KeyEase.Smooth), (0.8f, new Vector3(0f, 0.08f, 0f), KeyEase.Smooth), (1.6f, Vector3.Zero));
        clip.Event(1.4f, nameof(Enemy_L02.RandomSequence));
        return clip;
    }

    /// <summary>The nose gun sweeps from low to high and back while it fires, the body leaning into it.</summary>
    private static AnimationClip WalkerSweep(bool burst)
    {
        var clip = new AnimationClip(burst ? "Enemy_L02_SweepBurst" : "Enemy_L02_Sweep", 3.2f);
        clip.Rotation(L02SweepGun,
            (0f, SweepGunRest, KeyEase.Smooth), (0.3f, new Vector3(0f, 270f, -35f), KeyEase.Smooth),
            (1.6f, new Vector3(0f, 270f, 30f), KeyEase.Smooth), (2.9f, new Vector3(0f, 270f, -35f), KeyEase.Smooth), (3.2f, SweepGunRest));
        clip.Rotation(L02Body, (0f, Vector3.Zero, KeyEase.Smooth), (1.6f, Swing(-6f), KeyEase.Smooth), (3.2f, Vector3.Zero));
        clip.Event(0.3f, nameof(Enemy_L02.Sweep));
        clip.Event(2.9f, nameof(Enemy_L02.Sweep));
        if (burst) clip.Event(1.6f, nameof(Enemy_L02.Burst));
        return clip;
    }

    /// <summary>The walker crouches and its roof launcher streams seekers.</summary>
    private static AnimationClip WalkerSeekers()
    {
        var clip = new AnimationClip("Enemy_L02_Seekers", 3f);
        clip.Position(L02Body, (0f, Vector3.Zero, KeyEase.Smooth), (0.3f, new Vector3(0f, -0.3f, 0f), KeyEase.Smooth),
            (2.6f, new Vector3(0f, -0.3f, 0f), KeyEase.Smooth), (3f, Vector3.Zero));
        clip.Event(0.3f, nameof(Enemy_L02.Seekers));
        clip.Event(2.6f, nameof(Enemy_L02.Seekers));
        return clip;
    }

    /// <summary>The body rocks back as the rear gun lobs each burst.</summary>
    private static AnimationClip WalkerBurst(params int[] bursts)
    {
        var length = 0.6f + 0.6f * bursts.Length;
        var clip = new AnimationClip(bursts.Length > 1 ? "Enemy_L02_DoubleBurst" : "Enemy_L02_Burst", length);
        var keys = new List<Keyframe> { new(0f, Vector3.Zero, KeyEase.Smooth) };
        for (var i = 0; i < bursts.Length; i++)
        {
            var at = 0.4f + 0.6f * i;
            keys.Add(new(at, Swing(8f), KeyEase.Smooth));
            keys.Add(new(at + 0.3f, Vector3.Zero, KeyEase.Smooth));
            clip.Event(at, nameof(Enemy_L02.Burst));
        }
        keys.Add(new(length, Vector3.Zero));
        clip.Rotation(L02Body, keys.ToArray());
        return clip;
    }

    /// <summary>
    /// A dash: a run of half a second at dash speed (seven and a half units, from the screen's right
    /// side to its middle or back), then a turn on the spot so the next dash heads back again.
    /// </summary>
    private static AnimationClip WalkerDash(bool seekers)
    {
        var start = seekers ? 0.6f : 0.2f;
        var length = start + 1.6f + (seekers ? 0.5f : 0f);
        var clip = new AnimationClip(seekers ? "Enemy_L02_SeekerDash" : "Enemy_L02_Dash", length);
        var end = start + DashLength;
        clip.Rotation(L02LegNear, (0f, Vector3.Zero), (start, Vector3.Zero, KeyEase.Smooth), (start + 0.12f, Swing(30f), KeyEase.Smooth),
            (start + 0.37f, Swing(-30f), KeyEase.Smooth), (end, Vector3.Zero), (length, Vector3.Zero));
        clip.Rotation(L02LegFar, (0f, Vector3.Zero), (start, Vector3.Zero, KeyEase.Smooth), (start + 0.12f, Swing(-30f), KeyEase.Smooth),
            (start + 0.37f, Swing(30f), KeyEase.Smooth), (end, Vector3.Zero), (length, Vector3.Zero));
        clip.Event(start, nameof(Enemy_L02.Walk));
        clip.Event(start + 0.25f, Footfall);
        clip.Event(end, nameof(Enemy_L02.Walk));
        clip.Event(end, Footfall);
        clip.Event(end + 0.3f, nameof(Enemy_L02.StartRotate));
        clip.Event(end + 0.6f, nameof(Enemy_L02.TurnAround));
        clip.Event(end + 0.6f, Footfall);
        if (seekers)
        {
            clip.Event(0.2f, nameof(Enemy_L02.Seekers));
            clip.Event(length - 0.2f, nameof(Enemy_L02.Seekers));
        }
        return clip;
    }

    private static AnimationClip WalkerDestroyed()
    {
        var clip = new AnimationClip("Enemy_L02_Destroyed", 2.5f);
        clip.Position(L02Body, (0f, Vector3.Zero, KeyEase.EaseIn), (1.2f, new Vector3(0f, -1.2f, 0f)));
        clip.Rotation(L02Body, (0f, Vector3.Zero, KeyEase.Smooth), (1.2f, new Vector3(-18f, 0f, 10f)));
        clip.Rotation(L02LegNear, (0f, Vector3.Zero, KeyEase.EaseIn), (1.2f, Swing(-55f)));
        clip.Rotation(L02LegFar, (0f, Vector3.Zero, KeyEase.EaseIn), (1.2f, Swing(50f)));
        return clip;
    }

    // ---- the burrowing worm ----

    public const string L03Idle = "Idle";
    public const int WormSegments = 6;
    /// <summary>How far under ground the worm goes between snipes.</summary>
    public const float BurrowDepth = 7.5f;
    /// <summary>The roar clip events go to the worm's fire-breath sound.</summary>
    public const string Roar = "Play";

    /// <summary>The worm's states by "Sequence" value, 1 to 5.</summary>
    public static readonly string[] L03States = ["Dive", "Diagonal", "Sweep", "FireBreath", "Sweep"];
    /// <summary>The aimed bursts by "Diagonal" value: low, level, high.</summary>
    public static readonly string[] L03AimStates = ["AimLow", "AimLevel", "AimHigh"];
    private static readonly float[] AimBends = [30f, 0f, -35f];

    public static readonly string[] SegmentPaths = BuildSegmentPaths();
    public static string SwingPath => SegmentPaths[^1] + "/Swing";

    public static readonly AnimationStateMachine L03Machine = BuildWorm();

    private static string[] BuildSegmentPaths()
    {
        var paths = new string[WormSegments];
        var path = "";
        for (var i = 0; i < WormSegments; i++)
        {
            path += (i == 0 ? "" : "/") + "S" + i;
            paths[i] = path;
        }
        return paths;
    }

    private static AnimationStateMachine BuildWorm()
    {
        var m = new AnimationStateMachine("Enemy_L03")
            .Integer(Enemy_L03.SequenceParameter, 0)
            .Bool(Enemy_L03.SnipeParameter)
            .Integer(Enemy_L03.DiagonalParameter, 1)
            .State(L03Idle, WormIdle())
            .State("Dive", WormDive())
            .State("Strike", WormStrike())
            .State("Surface", WormSurface())
            .State("Diagonal", WormDiagonal())
            .State("Sweep", WormSweep())
            .State("FireBreath", WormFireBreath());
        for (var k = 0; k < L03States.Length; k++)
            m.Transition(L03Idle, L03States[k]).AtExit().WhenEquals(Enemy_L03.SequenceParameter, Enemy_L03.FirstSequence + k);
        // A snipe run: under ground, up under the fighter, down again, until the run is over and it surfaces at home.
        m.Transition("Dive", "Strike").AtExit().WhenTrue(Enemy_L03.SnipeParameter);
        m.Transition("Dive", "Surface").AtExit().WhenFalse(Enemy_L03.SnipeParameter);
        m.Transition("Strike", "Dive").AtExit();
        m.Transition("Surface", L03Idle).AtExit();
        for (var k = 0; k < L03AimStates.Length; k++)
        {
            m.State(L03AimStates[k], WormAim(L03AimStates[k], AimBends[k]));
            m.Transition("Diagonal", L03AimStates[k]).AtExit().WhenEquals(Enemy_L03.DiagonalParameter, k);
            m.Transition(L03AimStates[k], L03Idle).AtExit();
        }
        m.Transition("Sweep", L03Idle).AtExit();
        m.Transition("FireBreath", L03Idle).AtExit();
        m.EntryState = L03Idle;
        return m;
    }

    private static Vector3 Bend(float degrees) => new(0f, 0f, degrees);

    /// <summary>The body sways, each segment a little behind the one below it.</summary>
    private static AnimationClip WormIdle()
    {
        const float length = 2.4f;
        var clip = new AnimationClip("Enemy_L03_Idle", length, WrapMode.Loop);
        for (var i = 1; i < WormSegments; i++)
        {
            var keys = new Keyframe[9];
            for (var s = 0; s <= 8; s++)
                keys[s] = new Keyframe(length * s / 8f, Bend(4f * MathF.Sin(MathF.Tau * s / 8f - 0.5f * i) * MathF.Sin(MathF.PI * s / 8f)), KeyEase.Smooth);
            clip.Rotation(SegmentPaths[i], keys);
        }
        clip.Event(2.1f, nameof(Enemy_L03.RandomizeSequence));
        return clip;
    }

    private static Vector3 Down => new(0f, -BurrowDepth, 0f);

    /// <summary>Down into the ground; under it, the worm moves to its next snipe or home.</summary>
    private static AnimationClip WormDive()
    {
        var clip = new AnimationClip("Enemy_L03_Dive", 0.8f);
        clip.Position(SegmentPaths[0], (0f, Vector3.Zero, KeyEase.EaseIn), (0.7f, Down), (0.8f, Down));
        clip.Event(0.02f, nameof(Enemy_L03.StopProjectile));
        clip.Event(0.75f, nameof(Enemy_L03.ActivateSnipe));
        return clip;
    }

    /// <summary>Bursts up under the fighter with its head turned skyward and fires a quick stream before the next dive.</summary>
    private static AnimationClip WormStrike()
    {
        // It climbs for a second, long enough for a fighter that sees it coming to slip aside.
        var clip = new AnimationClip("Enemy_L03_Strike", 2.6f);
        clip.Position(SegmentPaths[0], (0f, Down, KeyEase.Smooth), (1.1f, Vector3.Zero), (2.6f, Vector3.Zero));
        clip.Rotation(SwingPath, (0f, Bend(-90f)), (2.2f, Bend(-90f), KeyEase.Smooth), (2.55f, Vector3.Zero), (2.6f, Vector3.Zero));
        clip.Event(1.1f, nameof(Enemy_L03.StartSweep));
        clip.Event(2.2f, nameof(Enemy_L03.EndSweep));
        return clip;
    }

    private static AnimationClip WormSurface()
    {
        var clip = new AnimationClip("Enemy_L03_Surface", 1f);
        clip.Position(SegmentPaths[0], (0f, Down, KeyEase.EaseOut), (0.8f, Vector3.Zero), (1f, Vector3.Zero));
        clip.Event(0.95f, nameof(Enemy_L03.ResumeProjectile));
        return clip;
    }

    /// <summary>Rears back and reads where the fighter is.</summary>
    private static AnimationClip WormDiagonal()
    {
        var clip = new AnimationClip("Enemy_L03_Diagonal", 0.6f);
        clip.Rotation(SegmentPaths[WormSegments - 2], (0f, Vector3.Zero, KeyEase.Smooth), (0.3f, Bend(-8f), KeyEase.Smooth), (0.6f, Vector3.Zero));
        clip.Event(0.05f, nameof(Enemy_L03.StopProjectile));
        clip.Event(0.5f, nameof(Enemy_L03.ActivateDiagonal));
        return clip;
    }

    /// <summary>Bends its neck onto the fighter's height band and fires fast; a fighter far to the left gets the head turned straight on it.</summary>
    private static AnimationClip WormAim(string name, float bend)
    {
        var clip = new AnimationClip("Enemy_L03_" + name, 2.6f);
        clip.Rotation(SwingPath, (0f, Vector3.Zero, KeyEase.Smooth), (0.35f, Bend(bend), KeyEase.Smooth), (2.1f, Bend(bend), KeyEase.Smooth), (2.5f, Vector3.Zero), (2.6f, Vector3.Zero));
        clip.Rotation(SegmentPaths[WormSegments - 2], (0f, Vector3.Zero, KeyEase.Smooth), (0.35f, Bend(bend * 0.3f), KeyEase.Smooth),
            (2.1f, Bend(bend * 0.3f), KeyEase.Smooth), (2.6f, Vector3.Zero));
        clip.Event(0.4f, nameof(Enemy_L03.StartSweep));
        clip.Event(0.45f, nameof(Enemy_L03.ActivateDiagonal));
        clip.Event(2.05f, nameof(Enemy_L03.EndSweep));
        clip.Event(2.5f, nameof(Enemy_L03.ResumeProjectile));
        return clip;
    }

    /// <summary>The head sweeps from high to low through a stream of fast shots.</summary>
    private static AnimationClip WormSweep()
    {
        var clip = new AnimationClip("Enemy_L03_Sweep", 3.2f);
        clip.Rotation(SwingPath, (0f, Vector3.Zero, KeyEase.Smooth), (0.3f, Bend(-50f), KeyEase.Smooth), (2.8f, Bend(45f), KeyEase.Smooth), (3.2f, Vector3.Zero));
        clip.Event(0.3f, nameof(Enemy_L03.StartSweep));
        clip.Event(2.8f, nameof(Enemy_L03.EndSweep));
        clip.Event(3.1f, nameof(Enemy_L03.ResumeProjectile));
        return clip;
    }

    /// <summary>Dips its head and breathes fire across the lower screen, swaying it up and down.</summary>
    private static AnimationClip WormFireBreath()
    {
        var clip = new AnimationClip("Enemy_L03_FireBreath", 3f);
        clip.Rotation(SwingPath, (0f, Vector3.Zero, KeyEase.Smooth), (0.5f, Bend(25f), KeyEase.Smooth), (1.5f, Bend(-10f), KeyEase.Smooth),
            (2.5f, Bend(25f), KeyEase.Smooth), (3f, Vector3.Zero));
        clip.Event(0.05f, nameof(Enemy_L03.StopProjectile));
        clip.Event(0.5f, nameof(Enemy_L03.ToggleFireBreath));
        clip.Event(0.5f, Roar);
        clip.Event(2.5f, nameof(Enemy_L03.ToggleFireBreath));
        clip.Event(2.6f, nameof(Enemy_L03.ResumeAngle));
        clip.Event(2.9f, nameof(Enemy_L03.ResumeProjectile));
        return clip;
    }
}
