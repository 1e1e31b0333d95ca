using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game.Frontend;

namespace Skylance.Game.Enemies;

/// <summary>
/// What the rest of the game deals with in every enemy craft: its life-cycle state, hitpoints
/// scaled by the mission level, what the player's shots, the fighter and the drones do to it, the
/// red hit flash, and the score, explosion and removal at the end. The craft's flight pattern lives
/// in a separate behaviour that only reads this core and switches it from Intro to Active.
/// </summary>
public class Enemy_Basic : Behaviour
{
    public enum State
    {
        Intro = 0,
        Active = 1,
        Destroyed = 2,
    }

    public const string PlayerAttackTag = "PlayerAttack";
    public const string PlayerTag = "Player";
    public const string DroneTag = "Drone";
    public const string EnemyTag = "Enemy";

    /// <summary>Craft at or beyond this distance from the centre line have left the play area.</summary>
    public const float ZoneLimit = 16f;

    public const float FlashLength = 0.1f;

    /// <summary>
    /// The glow a hit gives the craft on top of its red, so the flash reads on a hull in shadow too;
    /// faint enough that a craft under steady fire keeps its shading.
    /// </summary>
    public static readonly Color HitGlow = new(0.45f, 0.16f, 0.06f);
    public const int DroneContactDamage = 10;

    public State currentState = State.Intro;
    public int hitpoints = 10;
    protected internal int MaxHP = 10;
    protected internal bool Initiated;
    public bool IgnoreColor;
    protected internal bool recieveDamage;
    public MeshRenderer[] thisMat = [];
    protected internal Color originColor;
    private Color originEmission;
    public SceneObject? ParentTransform;
    public bool LimitZone = true;
    public bool LinkToLevelManager = true;
    public ExplosionSize ExplosionSize = ExplosionSize.Normal;

    // When each running flash ends. Every flash puts the colour back when it ends, so a stream of hits
    // flickers rather than painting the craft solid red, and the last one leaves the colour as it was.
    // Room from the start for the flashes a boss under a full volley shows at once (a tenth of a second
    // of hits), so that no hit of a fight allocates.
    private readonly Queue<float> flashEnds = new(16);
    // Set once the craft has counted itself out by leaving the zone, so a hit later in the same
    // frame cannot count it out a second time.
    private bool leftZone;
    // Where the shot being handled struck, for the sparks; null for damage with no point of its own.
    private Vector3? struckAt;
    // The hitpoints as placed, before the mission level scaled them: a recycled craft scales them again.
    private (int Hitpoints, int Max) placed;

    /// <summary>Hitpoints after scaling: also what destroying the craft scores.</summary>
    public int ScoreValue => MaxHP;

    /// <summary>The class of the behaviour that flies this craft, known from start-up (see <see cref="FindKind"/>).</summary>
    public string Kind { get; private set; } = "";

    protected override void OnStart() => InitiateEnemy();

    /// <summary>
    /// Scales the hitpoints once, whoever asks first: a craft whose core sits on a child object may
    /// start before its core and calls this to read the scaled figure.
    /// </summary>
    public void InitiateEnemy()
    {
        if (Initiated) return;
        placed = (hitpoints, MaxHP);
        if (!IgnoreColor)
        {
            if (thisMat.Length == 0 && GetBehaviour<MeshRenderer>() is { } own) thisMat = [own];
            if (thisMat.Length > 0 && thisMat[0]?.Material is { } first)
            {
                originColor = first.Color;
                originEmission = first.Emission;
            }
        }
        hitpoints = ScaledHitpoints(hitpoints, GameController.MissionLevel);
        MaxHP = hitpoints;
        Initiated = true;
        var craft = ParentTransform ?? SceneObject;
        Kind = FindKind(craft) ?? ClassName;
        var tally = EnemyTally.Current;
        tally.CountSpawned(Kind);
        // A core on a part (a fortress's turret) also tells that the craft carrying it flew.
        for (var above = craft.Parent; above is not null; above = above.Parent)
            if (OwnKind(above) is { } carrier) tally.CountSpawned(carrier);
    }

    /// <summary>
    /// The craft's own behaviour: the first roster behaviour on the craft's object (the core's, or
    /// the root it removes) or, for craft that fly on a mount, below it. Armour plates and turrets
    /// ride on craft and are never the craft itself; a core with no behaviour of its own is known by
    /// its own class.
    /// </summary>
    private static string? FindKind(SceneObject obj)
    {
        if (OwnKind(obj) is { } own) return own;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindKind(t.GetChild(i).SceneObject) is { } kind) return kind;
        return null;
    }

    /// <summary>The roster behaviour on this very object, if any.</summary>
    private static string? OwnKind(SceneObject obj)
    {
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b is Enemy_Basic or Enemy_Armor or Enemy_Turret) continue;
            var name = b.ClassName;
            if (name.StartsWith("Enemy_", StringComparison.Ordinal)) return name;
        }
        return null;
    }

    /// <summary>
    /// A quarter of the placed hitpoints more per mission level, worked out in single precision the
    /// way the tuning tables were made, so that every level lands on the same whole numbers.
    /// </summary>
    public static int ScaledHitpoints(int placed, int missionLevel)
    {
        var factor = missionLevel * 0.25f;
        return placed + (int)(factor * placed);
    }

    /// <summary>For craft whose own behaviour hears the contacts and hands each to the core before acting on it.</summary>
    public void ReceiveContact(Collider other) => OnContactEnter(other);

    protected override void OnContactEnter(Collider other)
    {
        if (currentState != State.Active) return;
        var tag = other.SceneObject.Tag;
        if (tag == PlayerAttackTag)
        {
            var shot = other.Receiver;
            if (shot.GetBehaviour<IPlayerProjectile>() is { DestroyOnHit: true }) shot.SetActive(false);
            struckAt = shot.Transform.Position;
            if (currentState == State.Active) InflictDamage(GameController.AttackPower);
            struckAt = null;
        }
        else if (tag == PlayerTag)
        {
            // The fighter's own contact handling takes the real hit; ramming costs one point more here.
            GameController.playerShields -= 1;
            InflictDamage(1);
        }
        else if (tag == DroneTag)
        {
            InflictDamage(DroneContactDamage);
        }
    }

    public virtual void InflictDamage(int damage)
    {
        Flash();
        hitpoints -= damage;
        if (hitpoints > 0 || currentState != State.Active || leftZone) return;

        currentState = State.Destroyed;
        EnemyTally.Current.CountDestroyed();
        GameController.UpdateScore(MaxHP);
        GameController.ThePoolManager?.Explode(ExplosionSize, Transform.Position);
        if (LinkToLevelManager) LevelManager.CheckEnemies(-1);
        SceneObject.Destroy(ParentTransform ?? SceneObject);
    }

    /// <summary>Sparks fly where the hit struck, and the craft shows it in glowing red for a tenth of a second.</summary>
    protected void Flash()
    {
        // A craft put away (between pool uses, or in an inactive group) shows nothing.
        if (!SceneObject.ActiveInHierarchy) return;
        GameController.ThePoolManager?.Sparks(struckAt ?? Transform.Position, Transform.Position);
        if (IgnoreColor) return;
        recieveDamage = true;
        ChangeMatColor(Color.Red, HitGlow * AssistOptions.Current.FlashScale);
        flashEnds.Enqueue(Clock.Time + FlashLength);
    }

    private void ChangeMatColor(Color color, Color emission)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        foreach (var renderer in thisMat)
            if (renderer?.Material is { } material)
            {
                material.Color = color;
                material.Emission = emission;
            }
    }

    // Like any timed routine, a flash under way ends with its object's deactivation.
    protected override void OnDeactivate() => flashEnds.Clear();

    protected override void OnRecycled()
    {
        if (!Initiated) return;
        // A craft put away mid-flash would otherwise come back red and take red for its own colour.
        foreach (var renderer in thisMat)
            if (renderer?.Material is { } material && !IgnoreColor)
            {
                material.Color = originColor;
                material.Emission = originEmission;
            }
        (hitpoints, MaxHP) = placed;
        currentState = State.Intro;
        Initiated = recieveDamage = leftZone = false;
        struckAt = null;
    }

    protected override void OnFrame()
    {
        while (flashEnds.Count > 0 && Clock.Time >= flashEnds.Peek())
        {
            flashEnds.Dequeue();
            ChangeMatColor(originColor, originEmission);
            recieveDamage = false;
        }

        if (GameController.GamePaused || !LimitZone || currentState != State.Active || leftZone) return;
        var x = Transform.Position.X;
        if (x > -ZoneLimit && x < ZoneLimit) return;
        leftZone = true;
        if (LinkToLevelManager) LevelManager.CheckEnemies(-1);
        SceneObject.Destroy(ParentTransform ?? SceneObject);
    }
}
