using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Player.Strike;

/// <summary>The colours a particle runs through over its life.</summary>
public readonly record struct ParticleGradient(Color Start, Color End);

/// <summary>
/// The Strike weapon's reach: a trigger volume on the fighter that locks the first enemy flying
/// into it while Strike is the weapon in use, and shows the impact on the target while the fire
/// button is held. Its first child marks where the bolts end when nothing is locked.
/// </summary>
public sealed class Player_StrikerCollider : Behaviour
{
    public const float NormalImpactSize = 3f;
    public const float OverloadImpactSize = 6f;
    public const float ImpactLinger = 0.15f;

    public static SceneObject? StrikerTarget { get => MissionState.Current.StrikerTarget; set => MissionState.Current.StrikerTarget = value; }

    public SceneObject? StrikerImpact;
    public bool StrikerImpactOverloaded;
    public ParticleEmitter? StrikerParticle;
    public ParticleGradient OriginGradient = new(Color.White, new Color(0.4f, 0.7f, 1f, 0f));
    public ParticleGradient OverloadGradient = new(Color.White, new Color(1f, 0.5f, 1f, 0f));

    private Action? hideImpact;


    private static bool StrikeInUse => ObjectPooler.CurrentWeapon.WeaponType == GameManager.Weapon.Strike;

    /// <summary>The locked enemy's object, or null when there is none or it is gone.</summary>
    public static SceneObject? LockedEnemy =>
        Player_Attack.targetedEnemy is { IsDestroyed: false } locked ? locked : null;

    protected override void OnStart()
    {
        if (Transform.ChildCount > 0) StrikerTarget = Transform.GetChild(0).SceneObject;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (!StrikeInUse || LockedEnemy is not null) return;
        if (other.SceneObject.Tag != Enemy_Basic.EnemyTag) return;
        Player_Attack.targetedEnemy = other.SceneObject;
    }

    protected override void OnFrame()
    {
        if (GameController.AttackOn && StrikeInUse)
        {
            ShowImpact();
            return;
        }

        Player_Attack.targetedEnemy = null;
        if (StrikerImpact is { ActiveSelf: true })
        {
            hideImpact ??= HideImpact;
            if (!IsScheduled(hideImpact)) Schedule(hideImpact, ImpactLinger);
        }
    }

    private void ShowImpact()
    {
        if (StrikerImpact is null) return;
        if (hideImpact is not null) CancelScheduled(hideImpact);

        var at = LockedEnemy ?? StrikerTarget;
        if (at is not null) StrikerImpact.Transform.Position = at.Transform.Position;
        if (!StrikerImpact.ActiveSelf) StrikerImpact.SetActive(true);

        if (GameController.Overload && !StrikerImpactOverloaded)
        {
            StrikerImpactOverloaded = true;
            Restyle(OverloadImpactSize, OverloadGradient);
        }
        else if (!GameController.Overload && StrikerImpactOverloaded)
        {
            StrikerImpactOverloaded = false;
            Restyle(NormalImpactSize, OriginGradient);
        }
    }

    private void Restyle(float size, ParticleGradient gradient)
    {
        if (StrikerParticle is null) return;
        StrikerParticle.StartSizeMin = size;
        StrikerParticle.StartSizeMax = size;
        StrikerParticle.ColorStart = gradient.Start;
        StrikerParticle.ColorEnd = gradient.End;
    }

    private void HideImpact() => StrikerImpact?.SetActive(false);
}
