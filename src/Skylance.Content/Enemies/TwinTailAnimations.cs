using System.Numerics;
using Skylance.Engine.Animation;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The twin-tail boss's animation set. Between attacks it hovers in "Idle", tails swaying, and
/// near the end of each sway picks the next attack by "Sequence". Every attack starts and ends in
/// the rest pose, so switching never jumps. "AnimSpeed" scales every state: the enrage sets it to
/// 1.5 and the whole fight speeds up.
/// </summary>
public static class TwinTailAnimations
{
    /// <summary>Segments plus the tip on each tail.</summary>
    public const int Joints = 5;

    public const float LeftRoot = 24f;
    public const float LeftBend = 6f;
    public const float RightRoot = -24f;
    public const float RightBend = -6f;

    public const string IdleState = "Idle";

    /// <summary>State names by "Sequence" value.</summary>
    public static readonly string[] AttackStates = ["HeadVolley", "TailLash", "Lunge", "TailFan", "Coil"];

    // Before the clips: static fields start in the order they are written.
    private static readonly string[] Left = JointPaths("LeftTail", "L");
    private static readonly string[] Right = JointPaths("RightTail", "R");

    public static readonly AnimationClip Idle = BuildIdle();
    public static readonly AnimationClip HeadVolley = BuildHeadVolley();
    public static readonly AnimationClip TailLash = BuildTailLash();
    public static readonly AnimationClip Lunge = BuildLunge();
    public static readonly AnimationClip TailFan = BuildTailFan();
    public static readonly AnimationClip Coil = BuildCoil();

    public static readonly AnimationStateMachine Machine = BuildMachine();

    private static AnimationStateMachine BuildMachine()
    {
        // "Sequence" starts outside 0 to 4: while the boss flies in nothing is picked and it only sways.
        var m = new AnimationStateMachine("TwinTailBoss")
            .Integer(Enemy_S05Boss.SequenceParameter, -1)
            .Float(Enemy_S05Boss.SpeedParameter, 1f)
            .State(IdleState, Idle, speedParameter: Enemy_S05Boss.SpeedParameter);
        AnimationClip[] clips = [HeadVolley, TailLash, Lunge, TailFan, Coil];
        for (var k = 0; k < AttackStates.Length; k++)
        {
            m.State(AttackStates[k], clips[k], speedParameter: Enemy_S05Boss.SpeedParameter);
            m.Transition(IdleState, AttackStates[k]).AtExit().WhenEquals(Enemy_S05Boss.SequenceParameter, k);
            m.Transition(AttackStates[k], IdleState).AtExit();
        }
        m.EntryState = IdleState;
        return m;
    }

    /// <summary>Paths of one tail's joints from the root outward ("LeftTail/L0", …, "LeftTail/L0/L1/L2/L3/LTip").</summary>
    public static string[] JointPaths(string tail, string prefix)
    {
        var paths = new string[Joints];
        var path = tail;
        for (var i = 0; i < Joints; i++)
        {
            path += "/" + (i == Joints - 1 ? prefix + "Tip" : prefix + i);
            paths[i] = path;
        }
        return paths;
    }

    private static Vector3 Z(float degrees) => new(0f, 0f, degrees);

    /// <summary>A sway: the angle about z runs base + amplitude × sin over the clip, later joints lagging behind.</summary>
    private static Keyframe[] Sway(float length, float baseAngle, float amplitude, float lag, int cycles = 1, int samples = 12)
    {
        var keys = new Keyframe[samples + 1];
        for (var s = 0; s <= samples; s++)
        {
            var t = length * s / samples;
            var phase = MathF.Tau * cycles * s / samples - lag;
            // Start and end exactly on the rest pose whatever the lag.
            var envelope = MathF.Sin(MathF.PI * s / samples);
            keys[s] = new Keyframe(t, Z(baseAngle + amplitude * envelope * MathF.Sin(phase)), KeyEase.Smooth);
        }
        return keys;
    }

    /// <summary>Holds a joint at its rest bend through a list of (time, extra degrees) beats.</summary>
    private static Keyframe[] Beats(float rest, float sign, params (float Time, float Extra)[] beats)
    {
        var keys = new Keyframe[beats.Length];
        for (var i = 0; i < beats.Length; i++) keys[i] = new Keyframe(beats[i].Time, Z(rest + sign * beats[i].Extra), KeyEase.Smooth);
        return keys;
    }

    private static void BothTails(AnimationClip clip, Func<float, float, int, Keyframe[]> joint, Func<float, float, Keyframe[]> root)
    {
        clip.Rotation("LeftTail", root(LeftRoot, 1f));
        clip.Rotation("RightTail", root(RightRoot, -1f));
        for (var i = 0; i < Joints; i++)
        {
            clip.Rotation(Left[i], joint(LeftBend, 1f, i));
            clip.Rotation(Right[i], joint(RightBend, -1f, i));
        }
    }

    private static AnimationClip BuildIdle()
    {
        const float length = 2f;
        var clip = new AnimationClip("TwinTail_Idle", length, WrapMode.Loop);
        BothTails(clip,
            (rest, sign, i) => Sway(length, rest, sign * 6f, 0.55f * (i + 1)),
            (rest, sign) => Sway(length, rest, sign * 5f, 0f));
        clip.Position("Body", (0f, Vector3.Zero, KeyEase.Smooth), (1f, new Vector3(0f, 0.12f, 0f), KeyEase.Smooth), (2f, Vector3.Zero));
        clip.Event(0.05f, nameof(Enemy_S05Boss.ActivateTargeting));
        clip.Event(0.1f, nameof(Enemy_S05Boss.DeactivateShots));
        clip.Event(1.8f, nameof(Enemy_S05Boss.RandomizeSequence));
        return clip;
    }

    /// <summary>Tails thrown wide, the head nodding its gun up and down through a stream of shots.</summary>
    private static AnimationClip BuildHeadVolley()
    {
        var clip = new AnimationClip("TwinTail_HeadVolley", 3f);
        BothTails(clip,
            (rest, sign, i) => Beats(rest, sign, (0f, 0f), (0.5f, 6f), (2.5f, 6f), (3f, 0f)),
            (rest, sign) => Beats(rest, sign, (0f, 0f), (0.5f, 22f), (2.5f, 22f), (3f, 0f)));
        clip.Rotation("Body",
            (0f, Vector3.Zero, KeyEase.Smooth), (0.8f, Z(-10f), KeyEase.Smooth), (1.6f, Z(10f), KeyEase.Smooth),
            (2.4f, Z(-6f), KeyEase.Smooth), (3f, Vector3.Zero));
        clip.Event(0.3f, nameof(Enemy_S05Boss.ActivateShots));
        clip.Event(2.7f, nameof(Enemy_S05Boss.DeactivateShots));
        return clip;
    }

    /// <summary>The boss holds still, draws both tails back and whips them forward over and under its head, stingers at the fighter.</summary>
    private static AnimationClip BuildTailLash()
    {
        var clip = new AnimationClip("TwinTail_TailLash", 3.2f);
        BothTails(clip,
            (rest, sign, i) => Beats(rest, sign, (0f, 0f), (0.8f, -6f), (1.3f, 6f), (1.8f, 6f), (2.8f, 0f), (3.2f, 0f)),
            (rest, sign) => Beats(rest, sign, (0f, 0f), (0.8f, -15f), (1.3f, 96f), (1.8f, 96f), (2.8f, 0f), (3.2f, 0f)));
        clip.Rotation("Body", (0f, Vector3.Zero, KeyEase.Smooth), (0.8f, Z(6f), KeyEase.Smooth), (1.3f, Z(-4f), KeyEase.Smooth), (2.8f, Vector3.Zero));
        clip.Event(0f, nameof(Enemy_S05Boss.DeactivateTargeting));
        clip.Event(1.3f, nameof(Enemy_S05Boss.TailShots));
        clip.Event(1.65f, nameof(Enemy_S05Boss.TailShots));
        clip.Event(3.1f, nameof(Enemy_S05Boss.ActivateTargeting));
        return clip;
    }

    /// <summary>A rear back, then a charge at the fighter's line with the head gun firing, and back to station.</summary>
    private static AnimationClip BuildLunge()
    {
        var clip = new AnimationClip("TwinTail_Lunge", 2.6f);
        clip.Position("",
            (0f, Vector3.Zero, KeyEase.Smooth), (0.5f, new Vector3(0.8f, 0f, 0f), KeyEase.EaseIn),
            (1.1f, new Vector3(-4f, 0f, 0f), KeyEase.Linear), (1.6f, new Vector3(-4f, 0f, 0f), KeyEase.Smooth), (2.4f, Vector3.Zero));
        BothTails(clip,
            (rest, sign, i) => Beats(rest, sign, (0f, 0f), (0.5f, 4f), (1.1f, -8f), (1.6f, -8f), (2.4f, 0f)),
            (rest, sign) => Beats(rest, sign, (0f, 0f), (0.5f, 10f), (1.1f, -22f), (1.6f, -22f), (2.4f, 0f)));
        clip.Event(0f, nameof(Enemy_S05Boss.DeactivateTargeting));
        clip.Event(0.9f, nameof(Enemy_S05Boss.ActivateShots));
        clip.Event(1.9f, nameof(Enemy_S05Boss.DeactivateShots));
        clip.Event(2.5f, nameof(Enemy_S05Boss.ActivateTargeting));
        return clip;
    }

    /// <summary>Still following the fighter, the tails sweep up and down like a fan; on high levels each sweep ends in a tail shot.</summary>
    private static AnimationClip BuildTailFan()
    {
        const float length = 3f;
        var clip = new AnimationClip("TwinTail_TailFan", length);
        BothTails(clip,
            (rest, sign, i) => Sway(length, rest, sign * 10f, 0.3f * (i + 1), cycles: 2),
            (rest, sign) => Sway(length, rest, sign * 38f, 0f, cycles: 2));
        clip.Event(0.3f, nameof(Enemy_S05Boss.ActivateShots));
        for (var k = 1; k <= 4; k++) clip.Event(0.6f * k, nameof(Enemy_S05Boss.TailShots));
        clip.Event(2.8f, nameof(Enemy_S05Boss.DeactivateShots));
        return clip;
    }

    /// <summary>The boss stops, rolls on its long axis and writhes its tails in rings, firing head and tails.</summary>
    private static AnimationClip BuildCoil()
    {
        const float length = 3.4f;
        var clip = new AnimationClip("TwinTail_Coil", length);
        BothTails(clip,
            (rest, sign, i) => Sway(length, rest, sign * 22f, 0.9f * (i + 1), cycles: 3, samples: 24),
            (rest, sign) => Sway(length, rest, sign * 12f, 0f, cycles: 3, samples: 24));
        clip.Rotation("",
            (0f, Vector3.Zero, KeyEase.Smooth), (0.85f, new Vector3(35f, 0f, 0f), KeyEase.Smooth),
            (1.7f, Vector3.Zero, KeyEase.Smooth), (2.55f, new Vector3(-35f, 0f, 0f), KeyEase.Smooth), (3.4f, Vector3.Zero));
        clip.Event(0f, nameof(Enemy_S05Boss.DeactivateTargeting));
        clip.Event(0.5f, nameof(Enemy_S05Boss.ActivateShots));
        clip.Event(1f, nameof(Enemy_S05Boss.TailShots));
        clip.Event(2f, nameof(Enemy_S05Boss.TailShots));
        clip.Event(3f, nameof(Enemy_S05Boss.TailShots));
        clip.Event(3.1f, nameof(Enemy_S05Boss.DeactivateShots));
        clip.Event(3.3f, nameof(Enemy_S05Boss.ActivateTargeting));
        return clip;
    }
}
