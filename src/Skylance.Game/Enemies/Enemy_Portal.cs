using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;

namespace Skylance.Game.Enemies;

/// <summary>
/// The gate's keeper. It glides in and speaks first, typing its lines on screen; only when it has
/// finished does the fight begin. Then it draws one attack after another: its turret sweeps fire,
/// shots or seekers across the fighter's side of the screen, or the whole gate sweeps across to the
/// left edge and back. Shot down, it types its last words, twice as fast, while it breaks up.
/// </summary>
/// <remarks>
/// The dialogue runs on the unscaled clock: a falling boss slows the game clock, and its last
/// words should not slow with it. Every prefix of every line is made once at start-up, so typing
/// a character only swaps which string the text shows.
/// </remarks>
public sealed class Enemy_Portal : Behaviour
{
    public const float ArrivalMargin = 0.25f;
    public static readonly Vector3 SweepLeft = new(-10f, 1.5f, 0f);
    public static readonly Vector3 SweepBack = new(7.5f, 1.5f, 0f);
    public const float TurnBackLine = -9f;
    public const float HomeLine = 7f;
    public const float FireLength = 12f;
    public const float VolleyLength = 18f;
    public const float SweepDelay = 3f;
    public const float AttackDelay = 2f;
    public const float FirstShotDelay = 3f;
    /// <summary>An interval no sweep across outlasts: the turret holds its fire while the gate moves.</summary>
    public const float HeldFire = 99f;

    public int RotateSpeed = 10;
    public Enemy_Boss? thisBoss;
    /// <summary>The part of the gate that tumbles; the turret stays in the plane of the fight.</summary>
    public SceneObject? Tumbler;
    public Vector3 TargetPos;
    public SceneObject? Turret;
    public float TurretSpeed = 10f;
    public Template? currentProjectile;
    public Template? ProjectileFire;
    public Template? ProjectileShot;
    public Template? ProjectileSeek;
    public float nextAttack = 1f;
    public float AttackInterval = 0.35f;
    public float MinAngle = 90f;
    public float MaxAngle = 270f;
    public int currentAttack;
    public bool CanMove;
    public bool showDialogue = true;
    public Text? thisText;

    // Every prefix of the lines is made as they are set, which is when the craft is built, not
    // when it arrives.
    public string[] StartDialogueList
    {
        get => startLines;
        set
        {
            startLines = value;
            startTyped = Prefixes(value);
        }
    }

    public string[] EndDialogueList
    {
        get => endLines;
        set
        {
            endLines = value;
            endTyped = Prefixes(value);
        }
    }

    public float DialogueSpeed = 0.05f;
    public float DialogueInterval = 2.5f;
    public float nextCharTime;
    public byte currentDialogueIndex;
    public byte currentStringIndex;
    public AudioClip? Audio_Typing;
    public bool finalize;

    /// <summary>The turret's angle about its own forward axis, 0 to 360, read by the sweep.</summary>
    public float TurretAngle { get; private set; }

    private static readonly Quaternion facingFighter = MathUtil.Euler(0f, 180f, 0f);
    private Quaternion turretBase = facingFighter;
    private string[] startLines = [];
    private string[] endLines = [];
    private string[][] startTyped = [];
    private string[][] endTyped = [];
    private bool endBegun;
    private readonly Action randomize;
    private readonly Action startAttack;
    private readonly Action startMove;

    public Enemy_Portal()
    {
        randomize = RandomizeAttack;
        startAttack = StartAttack;
        startMove = StartMove;
    }

    protected override void OnStart()
    {
        if (Turret is not null)
        {
            turretBase = Turret.Transform.LocalRotation;
            TurretAngle = 0f;
        }
    }

    /// <summary>
    /// Every prefix of every line. The counters are bytes, so a line is cut to 255 characters and a
    /// list to 255 lines rather than letting a counter wrap round.
    /// </summary>
    public static string[][] Prefixes(IReadOnlyList<string> lines)
    {
        var count = Math.Min(lines.Count, byte.MaxValue);
        var all = new string[count][];
        for (var i = 0; i < count; i++)
        {
            var line = lines[i] ?? "";
            var length = Math.Min(line.Length, byte.MaxValue);
            var typed = new string[length];
            for (var k = 0; k < length; k++) typed[k] = line[..(k + 1)];
            all[i] = typed;
        }
        return all;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (Tumbler is not null) Spin.Turn(Tumbler.Transform, SpinAxes.Z | SpinAxes.X | SpinAxes.Y, RotateSpeed * dt);
        var core = thisBoss!;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                if (Transform.Position.X <= TargetPos.X + ArrivalMargin)
                {
                    if (thisText is not null) ShowDialogue(startTyped);
                    else Begin(core);
                }
                else
                {
                    Transform.Position = MathUtil.Lerp(Transform.Position, TargetPos, dt);
                }
                break;

            case Enemy_Basic.State.Active:
                RotateTurret(dt);
                Attack();
                Move(dt);
                break;

            default:
                if (finalize) break;
                if (!endBegun)
                {
                    // Whatever it was saying is dropped: the last words start on a clean line.
                    endBegun = true;
                    DialogueSpeed *= 0.5f;
                    DialogueInterval = 1f;
                    showDialogue = true;
                    currentDialogueIndex = 0;
                    currentStringIndex = 0;
                    nextCharTime = 0f;
                }
                if (thisText is not null) ShowDialogue(endTyped);
                break;
        }
    }

    private void Begin(Enemy_Boss core)
    {
        core.currentState = Enemy_Basic.State.Active;
        RandomizeAttack();
    }

    /// <summary>Types the next character of the list when it is due, then pauses after each line; the last line is typed silently and stays up.</summary>
    private void ShowDialogue(string[][] lines)
    {
        var now = Clock.UnscaledTime;
        if (!showDialogue || now < nextCharTime || GameController.GamePaused) return;
        if (currentDialogueIndex >= lines.Length)
        {
            FinishDialogue();
            return;
        }
        var line = lines[currentDialogueIndex];
        var due = DueTime(now);
        nextCharTime = due + DialogueSpeed;
        if (line.Length > 0) thisText!.Content = line[currentStringIndex];
        else thisText!.Content = "";
        currentStringIndex++;
        if (currentDialogueIndex < lines.Length - 1 && Audio_Typing is not null) SoundManger.UISounds(Audio_Typing, 1f);
        if (currentStringIndex < line.Length) return;

        currentStringIndex = 0;
        currentDialogueIndex++;
        nextCharTime = due + DialogueInterval;
        if (currentDialogueIndex >= lines.Length) FinishDialogue();
    }

    /// <summary>
    /// When this character was due: steps count from that, not from the frame that noticed it, so
    /// a line keeps its pace whatever the frame rate. A fresh start (no time set) or a long gap
    /// counts from now.
    /// </summary>
    private float DueTime(float now) => nextCharTime > 0f && now - nextCharTime < DialogueSpeed ? nextCharTime : now;

    private void FinishDialogue()
    {
        showDialogue = false;
        currentDialogueIndex = 0;
        if (thisBoss!.currentState == Enemy_Basic.State.Intro) Begin(thisBoss);
        else finalize = true;
    }

    /// <summary>Draws the next attack and books what follows it.</summary>
    public void RandomizeAttack()
    {
        currentAttack = Rand.Range(0, 4);
        var now = Clock.Time;
        nextAttack = now + FirstShotDelay;
        CanMove = false;
        switch (currentAttack)
        {
            case 0:
                turretBase = facingFighter;
                TurretAngle = 0f;
                ApplyTurret();
                SetSweep(30f, 330f, 45f, 0.2f, ProjectileFire);
                Schedule(randomize, FireLength);
                break;
            case 1:
                SetSweep(120f, 240f, 60f, 0.25f, ProjectileShot);
                Schedule(randomize, VolleyLength);
                break;
            case 2:
                SetSweep(120f, 240f, 120f, 0.45f, ProjectileSeek);
                Schedule(randomize, VolleyLength);
                break;
            default:
                TargetPos = SweepLeft;
                AttackInterval = HeldFire;
                Schedule(startMove, SweepDelay);
                break;
        }
        Schedule(startAttack, AttackDelay);
    }

    private void SetSweep(float min, float max, float speed, float interval, Template? projectile)
    {
        MinAngle = min;
        MaxAngle = max;
        TurretSpeed = speed;
        AttackInterval = interval;
        currentProjectile = projectile;
    }

    public void StartAttack() => nextAttack = Clock.Time + AttackInterval;

    public void StartMove() => CanMove = true;

    /// <summary>
    /// Sweeps the turret back and forth across 0 between <see cref="MaxAngle"/> − 360 and
    /// <see cref="MinAngle"/>. A turret that has strayed into the band between the two turns back
    /// toward the nearer edge, so an uneven frame can never leave it jittering inside.
    /// </summary>
    private void RotateTurret(float dt)
    {
        if (Turret is null) return;
        TurretAngle = Wrap(TurretAngle + TurretSpeed * dt);
        ApplyTurret();
        var z = TurretAngle;
        if (z >= MinAngle && z < MaxAngle)
        {
            var speed = MathF.Abs(TurretSpeed);
            TurretSpeed = z - MinAngle < MaxAngle - z ? -speed : speed;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private void ApplyTurret()
    {
        if (Turret is null) return;
        Turret.Transform.LocalRotation = turretBase * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TurretAngle * MathUtil.Deg2Rad);
    }

    private void Attack()
    {
        var now = Clock.Time;
        if (now < nextAttack || currentProjectile is null || Turret is null) return;
        nextAttack = now + AttackInterval;
        var t = Turret.Transform;
        currentProjectile.Spawn(t.Position, t.Rotation);
    }

    private void Move(float dt)
    {
        if (!CanMove) return;
        Transform.Position = MathUtil.Lerp(Transform.Position, TargetPos, dt);
        var x = Transform.Position.X;
        if (x <= TurnBackLine) TargetPos = SweepBack;
        if (x >= HomeLine) RandomizeAttack();
    }
}
