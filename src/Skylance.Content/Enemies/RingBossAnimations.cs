using System.Numerics;
using Skylance.Engine.Animation;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The ring boss's animation. In "Forward" it faces the fighter, rocking gently, opens its rear
/// pods halfway through (both pairs fire) and fires a seeker from the tail; near the end of each
/// pass it draws "Sequence": 1 stays, 2 turns it about ("TurnAround") into "Reverse", where the
/// rear pods and the laser face the fighter, and "TurnBack" brings it round again. It stops
/// following the fighter's height while it turns.
/// </summary>
public static class RingBossAnimations
{
    public const string ForwardState = "Forward";
    public const string TurnAroundState = "TurnAround";
    public const string ReverseState = "Reverse";
    public const string TurnBackState = "TurnBack";
    public const float PassLength = 6f;
    public const float TurnLength = 1.6f;
    public const int Stay = 1;
    public const int Turn = 2;

    public static readonly AnimationClip Forward = BuildPass("Enemy_S12_Forward", 0f, nameof(Enemy_S12.SetForward), nameof(Enemy_S12.AttackD));
    public static readonly AnimationClip Reverse = BuildPass("Enemy_S12_Reverse", 180f, nameof(Enemy_S12.SetReverse), nameof(Enemy_S12.AttackDReverse));
    public static readonly AnimationClip TurnAround = BuildTurn("Enemy_S12_TurnAround", 0f, 180f);
    public static readonly AnimationClip TurnBack = BuildTurn("Enemy_S12_TurnBack", 180f, 360f);
    public static readonly AnimationStateMachine Machine = BuildMachine();

    private static AnimationStateMachine BuildMachine()
    {
        var m = new AnimationStateMachine("Enemy_S12")
            .Integer(Enemy_S12.SequenceParameter, Stay)
            .State(ForwardState, Forward)
            .State(TurnAroundState, TurnAround)
            .State(ReverseState, Reverse)
            .State(TurnBackState, TurnBack);
        m.Transition(ForwardState, TurnAroundState).AtExit().WhenEquals(Enemy_S12.SequenceParameter, Turn);
        m.Transition(TurnAroundState, ReverseState).AtExit();
        m.Transition(ReverseState, TurnBackState).AtExit().WhenEquals(Enemy_S12.SequenceParameter, Turn);
        m.Transition(TurnBackState, ForwardState).AtExit();
        m.EntryState = ForwardState;
        return m;
    }

    /// <summary>One attack pass facing <paramref name="yaw"/>: a slow rock, both gun pairs for a stretch in the middle, one seeker, then the draw.</summary>
    private static AnimationClip BuildPass(string name, float yaw, string mode, string seeker)
    {
        var clip = new AnimationClip(name, PassLength, WrapMode.Loop);
        clip.Rotation("",
            (0f, new Vector3(0f, yaw, 0f), KeyEase.Smooth), (1.5f, new Vector3(8f, yaw, 3f), KeyEase.Smooth),
            (4.5f, new Vector3(-8f, yaw, -3f), KeyEase.Smooth), (PassLength, new Vector3(0f, yaw, 0f)));
        clip.Event(0.05f, mode);
        clip.Event(0.1f, nameof(Enemy_S12.OnTarget));
        clip.Event(2f, nameof(Enemy_S12.ToggleMid));
        clip.Event(3.5f, nameof(Enemy_S12.ToggleMid));
        clip.Event(4.5f, seeker);
        clip.Event(PassLength - 0.1f, nameof(Enemy_S12.Randomize));
        return clip;
    }

    /// <summary>Holds its height and swings end for end.</summary>
    private static AnimationClip BuildTurn(string name, float fromYaw, float toYaw)
    {
        var clip = new AnimationClip(name, TurnLength);
        var mid = (fromYaw + toYaw) * 0.5f;
        clip.Rotation("",
            (0f, new Vector3(0f, fromYaw, 0f), KeyEase.Smooth), (TurnLength * 0.5f, new Vector3(0f, mid, 20f), KeyEase.Smooth),
            (TurnLength, new Vector3(0f, toYaw, 0f)));
        clip.Event(0.02f, nameof(Enemy_S12.OffTarget));
        return clip;
    }
}
