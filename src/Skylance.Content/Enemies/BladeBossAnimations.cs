using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Engine.Animation;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The bladed bosses' animations. Each hovers in "Idle" and near the end of every sway draws its
/// next attack by "Sequence"; every attack starts and ends in the rest pose. The blade boss's
/// attacks (1 to 6) are a slash, a burst, a seeker run, a lance stab, the rear strike it turns
/// about for, and a charge; "Enemy_L05_Seek" is its last barrage, played while it breaks up. Its
/// sister's (1 to 4) are volleys from the upper arm, the lower arm, both in turn, and a lunge;
/// all of its states run at "AnimationSpeed", which its enrage raises.
/// </summary>
public static class BladeBossAnimations
{
    public const string IdleState = "Idle";
    public const string Rig = "Rig";
    public const string BladePath = "Rig/Blade";
    public const string LancePath = "Rig/Lance";
    public const string UpperArmPath = "Rig/ArmUpper";
    public const string LowerArmPath = "Rig/ArmLower";

    /// <summary>The blade boss's attack states by "Sequence" value, from 1.</summary>
    public static readonly string[] BladeAttacks = ["Slash", "Burst", "Seekers", "Stab", "RearStrike", "Charge"];
    /// <summary>Its sister's, from 1.</summary>
    public static readonly string[] SisterAttacks = ["UpperVolley", "LowerVolley", "CrossFire", "Lunge"];

    private static readonly Vector3 BladeRest = new(0f, 0f, 40f);

    public static readonly AnimationStateMachine BladeMachine = BuildBladeMachine();
    public static readonly AnimationStateMachine SisterMachine = BuildSisterMachine();

    private static AnimationStateMachine BuildBladeMachine()
    {
        var m = new AnimationStateMachine("Enemy_L05")
            .Integer(Enemy_L05.SequenceParameter, 0)
            .State(IdleState, Idle("Enemy_L05_Idle", nameof(Enemy_L05.RandomizeSequence), withBlade: true));
        AnimationClip[] clips = [Slash(), Burst(), Seekers(), Stab(), RearStrike(), Charge()];
        for (var k = 0; k < clips.Length; k++)
        {
            m.State(BladeAttacks[k], clips[k]);
            m.Transition(IdleState, BladeAttacks[k]).AtExit().WhenEquals(Enemy_L05.SequenceParameter, k + 1);
            m.Transition(BladeAttacks[k], IdleState).AtExit();
        }
        m.State(Enemy_L05.SeekState, LastBarrage());
        m.EntryState = IdleState;
        return m;
    }

    private static AnimationStateMachine BuildSisterMachine()
    {
        var speed = Enemy_L05Mod.SpeedParameter;
        var m = new AnimationStateMachine("Enemy_L05Mod")
            .Integer(Enemy_L05Mod.SequenceParameter, 0)
            .Float(speed, 1f)
            .State(IdleState, Idle("Enemy_L05Mod_Idle", nameof(Enemy_L05Mod.RandomizeAction), withBlade: false), speedParameter: speed);
        AnimationClip[] clips = [Volley("Enemy_L05Mod_UpperVolley", left: true, right: false), Volley("Enemy_L05Mod_LowerVolley", left: false, right: true),
            Volley("Enemy_L05Mod_CrossFire", left: true, right: true), Lunge()];
        for (var k = 0; k < clips.Length; k++)
        {
            m.State(SisterAttacks[k], clips[k], speedParameter: speed);
            m.Transition(IdleState, SisterAttacks[k]).AtExit().WhenEquals(Enemy_L05Mod.SequenceParameter, k + 1);
            m.Transition(SisterAttacks[k], IdleState).AtExit();
        }
        m.EntryState = IdleState;
        return m;
    }

    /// <summary>A slow bob and rock; the next attack is drawn just before the sway ends.</summary>
    private static AnimationClip Idle(string name, string draw, bool withBlade)
    {
        var clip = new AnimationClip(name, 2f, WrapMode.Loop);
        clip.Position(Rig, (0f, Vector3.Zero, KeyEase.Smooth), (1f, new Vector3(0f, 0.25f, 0f), KeyEase.Smooth), (2f, Vector3.Zero));
        clip.Rotation(Rig, (0f, Vector3.Zero, KeyEase.Smooth), (1f, new Vector3(0f, 0f, 4f), KeyEase.Smooth), (2f, Vector3.Zero));
        if (withBlade) clip.Rotation(BladePath, (0f, BladeRest), (2f, BladeRest));
        clip.Event(1.8f, draw);
        return clip;
    }

    /// <summary>Raises the blade, glowing, and cuts down through the fighter's side of the screen.</summary>
    private static AnimationClip Slash()
    {
        var clip = new AnimationClip("Enemy_L05_Slash", 2f);
        clip.Rotation(BladePath,
            (0f, BladeRest, KeyEase.Smooth), (0.6f, new Vector3(0f, 0f, 95f), KeyEase.EaseIn),
            (0.95f, new Vector3(0f, 0f, -70f), KeyEase.Smooth), (2f, BladeRest));
        clip.Event(0.1f, nameof(Enemy_L05.SwordColor));
        clip.Event(0.6f, nameof(Enemy_L05.PlayAudioBlade), SoundBank.Get(SoundBank.StrikeBolt));
        clip.Event(0.8f, nameof(Enemy_L05.BurstShot));
        clip.Event(1.4f, nameof(Enemy_L05.SwordColor));
        return clip;
    }

    /// <summary>Leans back and fires four bursts from the chest cannon.</summary>
    private static AnimationClip Burst()
    {
        var clip = new AnimationClip("Enemy_L05_Burst", 2f);
        clip.Rotation(Rig, (0f, Vector3.Zero, KeyEase.Smooth), (0.4f, new Vector3(0f, 0f, -8f), KeyEase.Smooth),
            (1.6f, new Vector3(0f, 0f, -8f), KeyEase.Smooth), (2f, Vector3.Zero));
        for (var i = 0; i < 4; i++) clip.Event(0.5f + i * 0.3f, nameof(Enemy_L05.BurstShot));
        return clip;
    }

    /// <summary>Opens the shoulder launchers for two seconds of seeker pairs.</summary>
    private static AnimationClip Seekers()
    {
        var clip = new AnimationClip("Enemy_L05_Seekers", 3f);
        clip.Position(Rig, (0f, Vector3.Zero, KeyEase.Smooth), (0.5f, new Vector3(0.6f, 0f, 0f), KeyEase.Smooth),
            (2.5f, new Vector3(0.6f, 0f, 0f), KeyEase.Smooth), (3f, Vector3.Zero));
        clip.Event(0.4f, nameof(Enemy_L05.StartSeekerSequence));
        clip.Event(2.4f, nameof(Enemy_L05.StartSeekerSequence));
        return clip;
    }

    /// <summary>Draws the lance back, lights it and drives it forward a long way.</summary>
    private static AnimationClip Stab()
    {
        var clip = new AnimationClip("Enemy_L05_Stab", 2f);
        clip.Position(LancePath, (0f, Vector3.Zero, KeyEase.Smooth), (0.5f, new Vector3(0.8f, 0f, 0f), KeyEase.EaseIn),
            (0.8f, new Vector3(-3.5f, 0f, 0f), KeyEase.Smooth), (1.3f, new Vector3(-3.5f, 0f, 0f), KeyEase.Smooth), (2f, Vector3.Zero));
        clip.Event(0.1f, nameof(Enemy_L05.StabColor));
        clip.Event(0.7f, nameof(Enemy_L05.PlayAudioBlade), SoundBank.Get(SoundBank.EnemyLaser));
        clip.Event(1.3f, nameof(Enemy_L05.StabColor));
        return clip;
    }

    /// <summary>Turns about to face a fighter that has got behind it, cuts and fires backward, and turns back.</summary>
    private static AnimationClip RearStrike()
    {
        var clip = new AnimationClip("Enemy_L05_RearStrike", 2.4f);
        clip.Rotation(Rig, (0f, Vector3.Zero, KeyEase.Smooth), (0.5f, new Vector3(0f, 180f, 0f), KeyEase.Smooth),
            (1.8f, new Vector3(0f, 180f, 0f), KeyEase.Smooth), (2.4f, new Vector3(0f, 360f, 0f)));
        clip.Rotation(BladePath, (0f, BladeRest, KeyEase.Smooth), (0.7f, new Vector3(0f, 0f, 95f), KeyEase.EaseIn),
            (1.05f, new Vector3(0f, 0f, -70f), KeyEase.Smooth), (2.4f, BladeRest));
        clip.Event(0.5f, nameof(Enemy_L05.SwordColor));
        clip.Event(0.8f, nameof(Enemy_L05.PlayAudioBlade), SoundBank.Get(SoundBank.StrikeBolt));
        clip.Event(1f, nameof(Enemy_L05.BurstShot));
        clip.Event(1.3f, nameof(Enemy_L05.BurstShot));
        clip.Event(1.6f, nameof(Enemy_L05.SwordColor));
        return clip;
    }

    /// <summary>Lunges across the screen blade first and comes back.</summary>
    private static AnimationClip Charge()
    {
        var clip = new AnimationClip("Enemy_L05_Charge", 2.6f);
        clip.Position(Rig, (0f, Vector3.Zero, KeyEase.Smooth), (0.4f, new Vector3(1f, 0f, 0f), KeyEase.EaseIn),
            (1.1f, new Vector3(-5f, -1.2f, 0f), KeyEase.Smooth), (1.5f, new Vector3(-5f, -1.2f, 0f), KeyEase.Smooth), (2.6f, Vector3.Zero));
        clip.Rotation(BladePath, (0f, BladeRest, KeyEase.Smooth), (0.4f, new Vector3(0f, 0f, 0f), KeyEase.Smooth), (2.6f, BladeRest));
        clip.Event(0.2f, nameof(Enemy_L05.SwordColor));
        clip.Event(0.5f, nameof(Enemy_L05.PlayAudioBlade), SoundBank.Get(SoundBank.StrikeBolt));
        clip.Event(1.6f, nameof(Enemy_L05.SwordColor));
        return clip;
    }

    /// <summary>Shudders with its launchers open: seekers on for most of each pass, off for a moment.</summary>
    private static AnimationClip LastBarrage()
    {
        var clip = new AnimationClip("Enemy_L05_Seek", 3f, WrapMode.Loop);
        clip.Rotation(Rig, (0f, Vector3.Zero), (0.75f, new Vector3(6f, 0f, -6f)), (1.5f, new Vector3(-6f, 0f, 6f)),
            (2.25f, new Vector3(6f, 0f, 6f)), (3f, Vector3.Zero));
        clip.Event(0.1f, nameof(Enemy_L05.StartSeekerSequence));
        clip.Event(2.8f, nameof(Enemy_L05.StartSeekerSequence));
        return clip;
    }

    /// <summary>A volley of six: the upper arm's shots, the lower arm's, or the two in turn, each arm recoiling as it fires.</summary>
    private static AnimationClip Volley(string name, bool left, bool right)
    {
        var clip = new AnimationClip(name, 2.4f);
        for (var i = 0; i < 6; i++)
        {
            var upper = left && (!right || i % 2 == 0);
            clip.Event(0.3f + i * 0.3f, upper ? nameof(Enemy_L05Mod.LeftShot) : nameof(Enemy_L05Mod.RightShot));
        }
        if (left) clip.Rotation(UpperArmPath, (0f, Vector3.Zero, KeyEase.Smooth), (0.3f, new Vector3(0f, 0f, -12f), KeyEase.Smooth),
            (2f, new Vector3(0f, 0f, -12f), KeyEase.Smooth), (2.4f, Vector3.Zero));
        if (right) clip.Rotation(LowerArmPath, (0f, Vector3.Zero, KeyEase.Smooth), (0.3f, new Vector3(0f, 0f, 12f), KeyEase.Smooth),
            (2f, new Vector3(0f, 0f, 12f), KeyEase.Smooth), (2.4f, Vector3.Zero));
        return clip;
    }

    /// <summary>Surges forward, fires both arms at the end of the surge, and settles back.</summary>
    private static AnimationClip Lunge()
    {
        var clip = new AnimationClip("Enemy_L05Mod_Lunge", 2.6f);
        clip.Position(Rig, (0f, Vector3.Zero, KeyEase.Smooth), (0.9f, new Vector3(-4f, 0f, 0f), KeyEase.Smooth),
            (1.4f, new Vector3(-4f, 0f, 0f), KeyEase.Smooth), (2.6f, Vector3.Zero));
        clip.Event(1f, nameof(Enemy_L05Mod.LeftShot));
        clip.Event(1f, nameof(Enemy_L05Mod.RightShot));
        clip.Event(1.3f, nameof(Enemy_L05Mod.LeftShot));
        clip.Event(1.3f, nameof(Enemy_L05Mod.RightShot));
        return clip;
    }
}
