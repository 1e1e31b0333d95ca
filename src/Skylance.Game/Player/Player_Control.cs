/*
 * Flies the player's fighter and takes its hits. OnStart registers the fighter in the mission
 * state, settles which ship to show, spawns the model and remembers its colour for the hit flash.
 * OnFrame then turns gamepad or pad input into movement, which the position, Bank, the flame and
 * ReverseDirection share, so the input has to be read first. Contacts run apart from that through
 * TakeHit, where the hit flag blocks further damage until the HitFlash routine clears it.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game.Controls;

namespace Skylance.Game.Player;

/// <summary>
/// The fighter: builds the chosen model, flies it in the play plane from a gamepad or the touch pad,
/// keeps it inside the play area, banks the model, sets the flame, and turns contact with enemies and
/// their fire into shield damage, at most one hit per half second.
/// </summary>
public sealed class Player_Control : Behaviour
{
    public const float HitFlashSeconds = 0.25f;

    // Angles of the model about the nose axis: level, climbing and diving.
    private static readonly Quaternion LevelRotation = MathUtil.Euler(270f, 0f, 0f);
    private static readonly Quaternion ClimbRotation = MathUtil.Euler(315f, 0f, 0f);
    private static readonly Quaternion DiveRotation = MathUtil.Euler(225f, 0f, 0f);

    public static Player_Control? thisPlayerControl { get => MissionState.Current.PlayerControl; set => MissionState.Current.PlayerControl = value; }

    public Template?[] FighterPrefab = new Template?[3];
    public SceneObject? PlayerPivot;
    public SceneObject? playerShip;
    public ParticleEmitter? thruster;
    public Color[] ThrusterColors = [];
    public float[] ThrusterLifeTime = [];

    /// <summary>Where the flame sits on each fighter (local to the fighter), as the models' exhausts differ.</summary>
    public Vector3[] ThrusterPositions = [];

    public float speed = 5f;
    public SimpleTouchPad? touchPad;
    public bool hit;

    internal CharacterController? thisChar;
    internal Vector3 movement;
    internal Color originColor = Color.Gray;
    internal MeshRenderer? thisRenderer;

    // The aim follows the same input that moved the fighter this frame.
    private bool steeredByGamepad;
    private readonly HitFlash hitFlash;

    /// <summary>
    /// Built here because a field initialiser cannot refer to this; the one instance is restarted
    /// for each hit.
    /// </summary>
    public Player_Control() => hitFlash = new HitFlash(this);

    private static readonly string[] HarmfulTags = ["EnemyAttack", "Enemy", "EnemyAttackSpecial"];

    protected override void OnStart()
    {
        thisPlayerControl = this;

        var ship = 0;
        if (GameManager.thisGame is { } record)
        {
            /// <summary>
            /// Ships 1 and 2 each need their own flag in the record. Without it the choice is
            /// written back as 0, so the record and the spawned model agree.
            /// </summary>
            if ((record.PlayerShip == 1 && !record.Fighter_Davazo) || (record.PlayerShip == 2 && !record.Fighter_Vorira))
                record.PlayerShip = 0;
            ship = record.PlayerShip;
        }

        var pivot = PlayerPivot?.Transform ?? Transform;
        if (Pick(FighterPrefab, ship) is { } prefab)
        {
            playerShip = prefab.Spawn(pivot.Position, pivot.Rotation);
            playerShip.Transform.SetParent(pivot, keepWorld: true);
        }

        if (thruster is not null)
        {
            // Each array is checked on its own, so one too short for this ship leaves that
            // thruster setting as it was.
            if (ship < ThrusterColors.Length) thruster.StartColor = ThrusterColors[ship];
            if (ship < ThrusterLifeTime.Length) thruster.LifetimeMin = thruster.LifetimeMax = ThrusterLifeTime[ship];
            if (ship < ThrusterPositions.Length) thruster.Transform.LocalPosition = ThrusterPositions[ship];
        }

        if (playerShip is not null)
        {
            // The model's root is searched first, then its children, inactive ones included. The
            // colour has to be read before any flash, since step 1 of the flash puts it back.
            thisRenderer = playerShip.GetBehaviour<MeshRenderer>() ?? playerShip.GetBehaviourInChildren<MeshRenderer>(includeInactive: true);
            if (thisRenderer?.Material is { } material) originColor = material.Color;
        }

        thisChar = GetBehaviour<CharacterController>();
    }

    protected override void OnFrame()
    {
        float h, v;
        // A connected gamepad takes over completely: the touch pad is not read even while the
        // stick rests.
        steeredByGamepad = GameInput.ConnectedGamepads.Count > 0;
        if (steeredByGamepad)
        {
            h = GameInput.GetAxis(GameActions.Horizontal);
            v = GameInput.GetAxis(GameActions.Vertical);
        }
        else if (touchPad is not null)
        {
            h = touchPad.GetDirection().X;
            v = touchPad.GetDirection().Y;
        }
        else
        {
            h = v = 0f;
        }

        movement = new Vector3(h, v, 0f);
        // The axes are scaled separately and not normalised here: at speed 5, input (1, 0) moves 5
        // units a second and (1, 1) about 7.07.
        var step = movement * speed * Clock.DeltaTime;
        if (thisChar is not null) thisChar.Move(step);
        else Transform.Position += step;

        // Clamping comes after the move, so it holds for both ways of moving, and z is put back to
        // 0 to keep the fighter in the play plane.
        var p = Transform.Position;
        Transform.Position = new Vector3(
            Math.Clamp(p.X, GameController.MinX, GameController.MaxX),
            Math.Clamp(p.Y, GameController.MinY, GameController.MaxY),
            0f);

        Bank();

        if (thruster is not null)
        {
            var flame = movement.X >= 0.16f ? 9f : movement.X <= -0.15f ? 3f : 6f;
            thruster.SpeedMin = thruster.SpeedMax = flame;
        }
    }

    /// <summary>
    /// Turns the model towards a pose 45 degrees either side of level, faster the further the stick
    /// is pushed. At 60 frames a second full stick gives t = 1, the whole turn in one frame, and
    /// half stick gives 0.5. Exactly zero input levels out at about 0.17 a frame, while a small
    /// non-zero input up to 0.05 either way holds the present angle.
    /// </summary>
    private void Bank()
    {
        if (playerShip is null) return;
        var dt = Clock.DeltaTime;
        Quaternion target;
        float t;
        if (movement.Y > 0.05f)
        {
            target = ClimbRotation;
            t = movement.Y * 60f * dt;
        }
        else if (movement.Y < -0.05f)
        {
            target = DiveRotation;
            t = -movement.Y * 60f * dt;
        }
        else if (movement.Y == 0f)
        {
            target = LevelRotation;
            t = dt * 10f;
        }
        else
        {
            return;
        }
        var model = playerShip.Transform;
        model.Rotation = MathUtil.Slerp(model.Rotation, target, t);
    }

    /// <summary>Where an aiming weapon should point: away from the way the fighter is moving.</summary>
    public Vector2 ReverseDirection()
    {
        // Stick aim is this frame's movement negated, so it is zero at rest, and Player_Attack
        // then keeps its last aim. The pad answers from its last stroke instead.
        if (GameManager.GamePad || steeredByGamepad) return new Vector2(-movement.X, -movement.Y);
        return touchPad?.RetrieveReverseDirection() ?? Vector2.Zero;
    }

    protected override void OnContactEnter(Collider other) => TakeHit(other);

    /// <summary>
    /// Staying in contact counts too, so an enemy still touching the fighter hits again once the
    /// flag clears.
    /// </summary>
    protected override void OnContactStay(Collider other) => TakeHit(other);

    private void TakeHit(Collider other)
    {
        if (hit || !IsHarmful(other.SceneObject.Tag)) return;
        // Set before the shields are updated, so further contacts during the flash are ignored.
        // With no shields left afterwards the routine is not started, and the flag stays set.
        hit = true;
        GameController.thisControl?.UpdateShields();
        if (GameController.playerShields > 0) StartRoutine(hitFlash.Restart());
    }

    private static bool IsHarmful(string tag)
    {
        foreach (var harmful in HarmfulTags)
            if (tag == harmful) return true;
        return false;
    }

    /// <summary>A hit shows red for a moment; another can land only once the flash and as long again are over.</summary>
    private sealed class HitFlash(Player_Control fighter) : RoutineSteps
    {
        private Material? material;

        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    // The material is kept for step 1, so the colour returns to the one that was
                    // reddened. Without a material the waits still run, and hit clears after 2 x
                    // 0.25 = 0.5 seconds.
                    material = fighter.thisRenderer?.Material;
                    if (material is not null) material.Color = Color.Red;
                    return Wait.Seconds(HitFlashSeconds);
                case 1:
                    if (material is not null) material.Color = fighter.originColor;
                    return Wait.Seconds(HitFlashSeconds);
                default:
                    material = null;
                    fighter.hit = false;
                    return null;
            }
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it still points here, so a fighter registered since is not
        // lost.
        if (thisPlayerControl == this) thisPlayerControl = null;
    }

    /// <summary>
    /// An empty slot falls back to the first prefab, which may itself be null; an index outside the
    /// array gives null, and OnStart then spawns no model.
    /// </summary>
    private static Template? Pick(Template?[] prefabs, int index) =>
        index >= 0 && index < prefabs.Length ? prefabs[index] ?? (prefabs.Length > 0 ? prefabs[0] : null) : null;
}
