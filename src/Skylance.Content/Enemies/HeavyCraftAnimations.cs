using System.Numerics;
using Skylance.Engine.Animation;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// Animations of the heavy craft. The gunboat's mount sways in its idle clips and lunges forward
/// and back in its path clips, which draw the next sequence when the lunge is home; the "Re"
/// clips are the same moves for a mount turned the other way. The battleship's keel heaves
/// slowly and pulses its hum once a cycle; "AnimationSpeed" scales the whole cycle.
/// </summary>
public static class HeavyCraftAnimations
{
    /// <summary>The gunboat mount's turn when it faces left, the way craft enter.</summary>
    public const float FacingLeftYaw = 270f;
    public const float FacingRightYaw = 90f;
    public const float ChargeReach = 6f;
    public const float ChargeLength = 3.2f;
    public const string BattleshipState = "Heave";

    public static readonly AnimationClip Idle = BuildIdle(Enemy_M02A.IdleClip, FacingLeftYaw);
    public static readonly AnimationClip IdleRe = BuildIdle(Enemy_M02A.IdleReClip, FacingRightYaw);
    public static readonly AnimationClip Path = BuildPath(Enemy_M02A.PathClip, FacingLeftYaw, -1f);
    public static readonly AnimationClip PathRe = BuildPath(Enemy_M02A.PathReClip, FacingRightYaw, 1f);

    public static readonly AnimationClip Heave = BuildHeave();
    public static readonly AnimationStateMachine BattleshipMachine = BuildMachine();

    private static AnimationStateMachine BuildMachine()
    {
        var m = new AnimationStateMachine("Enemy_M03A")
            .Float(Enemy_M03A.SpeedParameter, 1f)
            .State(BattleshipState, Heave, speedParameter: Enemy_M03A.SpeedParameter);
        m.EntryState = BattleshipState;
        return m;
    }

    /// <summary>A slow roll and bob while the wing guns fire pairs.</summary>
    private static AnimationClip BuildIdle(string name, float yaw)
    {
        var clip = new AnimationClip(name, 2.4f, WrapMode.Loop);
        clip.Rotation("",
            (0f, new Vector3(0f, yaw, 0f), KeyEase.Smooth), (0.6f, new Vector3(12f, yaw, 4f), KeyEase.Smooth),
            (1.8f, new Vector3(-12f, yaw, -4f), KeyEase.Smooth), (2.4f, new Vector3(0f, yaw, 0f)));
        clip.Position("",
            (0f, Vector3.Zero, KeyEase.Smooth), (1.2f, new Vector3(0f, 0.25f, 0f), KeyEase.Smooth), (2.4f, Vector3.Zero));
        return clip;
    }

    /// <summary>Rears back, lunges a long way ahead with its nose dipped, holds, and eases home to its station.</summary>
    private static AnimationClip BuildPath(string name, float yaw, float side)
    {
        var clip = new AnimationClip(name, ChargeLength);
        clip.Position("",
            (0f, Vector3.Zero, KeyEase.Smooth), (0.5f, new Vector3(-side * 0.8f, 0.3f, 0f), KeyEase.EaseIn),
            (1.3f, new Vector3(side * ChargeReach, -0.6f, 0f), KeyEase.Smooth), (1.8f, new Vector3(side * ChargeReach, -0.6f, 0f), KeyEase.Smooth),
            (ChargeLength, Vector3.Zero));
        clip.Rotation("",
            (0f, new Vector3(0f, yaw, 0f), KeyEase.Smooth), (0.5f, new Vector3(0f, yaw, -10f), KeyEase.Smooth),
            (1.3f, new Vector3(30f, yaw, 8f), KeyEase.Smooth), (1.8f, new Vector3(0f, yaw, 0f), KeyEase.Smooth),
            (ChargeLength, new Vector3(0f, yaw, 0f)));
        // Home again: the charge is over, so the next sequence is drawn here.
        clip.Event(ChargeLength - 0.05f, nameof(Enemy_M02A.RandomizeSequence));
        return clip;
    }

    /// <summary>The keel heaves up and down and rocks; the hum sounds as it tops out.</summary>
    private static AnimationClip BuildHeave()
    {
        var clip = new AnimationClip("Enemy_M03A_Heave", 4f, WrapMode.Loop);
        clip.Position("Keel",
            (0f, Vector3.Zero, KeyEase.Smooth), (2f, new Vector3(0f, 0.3f, 0f), KeyEase.Smooth), (4f, Vector3.Zero));
        clip.Rotation("Keel",
            (0f, Vector3.Zero, KeyEase.Smooth), (1f, new Vector3(0f, 0f, 2.5f), KeyEase.Smooth),
            (3f, new Vector3(0f, 0f, -2.5f), KeyEase.Smooth), (4f, Vector3.Zero));
        clip.Event(2f, nameof(Enemy_M03A.PlayAudio));
        return clip;
    }
}
