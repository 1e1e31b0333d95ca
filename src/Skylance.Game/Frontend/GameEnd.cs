/*
 * Runs on two clocks: the fades and the typing use unscaled time, while the drift uses scaled
 * time, so stopping the time scale freezes the flight but not the way out. OnStart slows the
 * clock, spawns the fighter, starts one routine per explosion and prepares the text. OnFrame then
 * clears the cover, types, and moves this object until it reaches FinishX, which sets Ready. Only
 * then does ReturnMain set Exit, after which OnFrame darkens the picture, lowers the music and
 * loads the front end.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Frontend;

/// <summary>
/// The closing scene after the last mission: the player's own fighter weaves slowly to the right
/// while a long chain of large explosions goes off behind it, the picture fades in, the ending is
/// typed out, and once the fighter has crossed the screen everything freezes until the player
/// returns to the front end.
/// </summary>
public sealed class GameEnd : Behaviour
{
    public const int ExplosionCount = 120;
    public const float FinishX = 3f;
    public const float SpeedUpAfter = 10f;
    public const float SpeedUpPerFrame = 0.005f;
    public const float CharacterInterval = 0.1f;
    public const float SceneTimeScale = 0.75f;

    public Image? UI_FadeOut;
    public Button? Btn_ReturnMain;
    /// <summary>The fighter for each value of the record's <c>PlayerShip</c>: TX408, Davazo, Vorira.</summary>
    public Template?[] FighterTemplates = new Template?[3];
    public Transform? PlayerPivot;
    public ObjectPooler? PoolManager;
    public MeshRenderer?[] EffectMaterials = [];
    public Color[] ColorRange = [];
    public AudioClip? thisClip;
    public string EndingText = "";
    public Text? thisText;

    /// <summary>
    /// True while the opening cover is still clearing; OnFrame resets it at zero opacity, which
    /// lets the typing begin.
    /// </summary>
    public bool FadeOut = true;
    public float FadeSpeed = 1f;
    public float verticalSpeed = 3f;
    public float MoveSpeed = 0.25f;

    private SceneObject? PlayerShip;
    /// <summary>
    /// The scaled clock time of the next vertical turn, not a length of time. It starts at 0, so
    /// the first frame already flips verticalSpeed from 3 to -3.
    /// </summary>
    private float MoveInterval;
    private bool Ready;
    private bool Exit;
    private int currentTextIndex;
    private float nextCharTime;

    private readonly List<ScheduledExplosion> plan = new();
    private string[] typed = [];
    private bool leaving;
    private float opacity = 1f;

    /// <summary>One explosion of the chain: when it goes off after start-up, where, and how big.</summary>
    public readonly record struct ScheduledExplosion(float Delay, Vector3 Position, float Scale);

    /// <summary>The epilogue that is running, if any.</summary>
    public static GameEnd? Current { get => FrontEndState.Current.GameEnd; private set => FrontEndState.Current.GameEnd = value; }

    public IReadOnlyList<ScheduledExplosion> ExplosionPlan => plan;
    public int ExplosionsFired { get; private set; }
    public SceneObject? Fighter => PlayerShip;
    public bool IsReady => Ready;
    public bool IsExiting => Exit;

    protected override void OnCreate() => Current = this;

    protected override void OnDestroyed()
    {
        // Clears the entry only if it is still this one, so a successor that has already
        // registered stays.
        if (Current == this) Current = null;
    }

    protected override void OnStart()
    {
        Clock.TimeScale = SceneTimeScale;
        if (SoundManger.BGM_Source is { } music) music.Volume = 1f;

        PlaceFighter();
        ScheduleExplosions();
        TintEffects();

        // Every stage of the typing is made now, so that typing allocates nothing while it runs.
        typed = new string[EndingText.Length + 1];
        // The index is the number of characters shown: "GO" gives "", "G" and "GO", hence the one
        // extra slot.
        for (var i = 0; i < typed.Length; i++) typed[i] = EndingText[..i];
        if (thisText is not null) thisText.Content = "";
        Btn_ReturnMain?.SceneObject.SetActive(false);
    }

    private void PlaceFighter()
    {
        int ship = 0;
        if (GameManager.thisGame is { } record)
        {
            /// <summary>
            /// A fighter the record does not own, or a number above 2, is set back to 0 in the
            /// record itself, not just for this scene.
            /// </summary>
            if ((record.PlayerShip == 1 && !record.Fighter_Davazo) || (record.PlayerShip == 2 && !record.Fighter_Vorira) || record.PlayerShip > 2)
                record.PlayerShip = 0;
            ship = record.PlayerShip;
        }
        if (ship >= FighterTemplates.Length || FighterTemplates[ship] is not { } template || PlayerPivot is null) return;
        PlayerShip = template.Spawn(PlayerPivot.Position, PlayerPivot.Rotation, PlayerPivot);
    }

    private void ScheduleExplosions()
    {
        var x = Math.Clamp(Transform.Position.X, -12f, -7f);
        for (var i = 0; i < ExplosionCount; i++)
        {
            // The random factor multiplies the index instead of adding to the previous delay:
            // number 0 has no delay, number 100 falls between 35 and 50 seconds, and neighbours
            // can swap order.
            var delay = Rand.Range(0.35f, 0.5f) * i;
            var position = new Vector3(x, Rand.Range(-2, 4), Rand.Range(-3, 3));
            StartRoutine(Blast(delay, position));
        }
    }

    private IEnumerator<Wait> Blast(float delay, Vector3 position)
    {
        var scale = Rand.Range(1.25f, 2.5f);
        // An iterator body runs only when advanced, so the plan is filled by each routine's first
        // step, before its wait.
        plan.Add(new ScheduledExplosion(delay, position, scale));
        yield return Wait.Seconds(delay);
        PoolManager?.Explode(ExplosionSize.Large, position, scale);
        ExplosionsFired++;
    }

    private void TintEffects()
    {
        if (ColorRange.Length == 0) return;
        foreach (var renderer in EffectMaterials)
        {
            if (renderer?.Material is not { } material) continue;
            material.Tint = ColorRange[Rand.Range(0, ColorRange.Length - 1)];
        }
    }

    protected override void OnFrame()
    {
        var unscaledStep = Clock.UnscaledDeltaTime;
        if (FadeOut)
        {
            var alpha = Opacity - unscaledStep * FadeSpeed;
            if (alpha <= 0f)
            {
                alpha = 0f;
                FadeOut = false;
            }
            Opacity = alpha;
        }
        else if (Clock.UnscaledTime >= nextCharTime && currentTextIndex < EndingText.Length)
        {
            currentTextIndex++;
            if (thisText is not null) thisText.Content = typed[currentTextIndex];
            // Counted from now, so a long frame still adds one character and missed ones are not
            // caught up.
            nextCharTime = Clock.UnscaledTime + CharacterInterval;
        }

        var step = Clock.DeltaTime;
        // With the starting values this is 0.25 units a second to the right and 3 * 0.05 = 0.15
        // along the up axis.
        Transform.Position += new Vector3(step * MoveSpeed, 0f, 0f) + Transform.Up * (step * verticalSpeed * 0.05f);
        if (Clock.Time >= MoveInterval)
        {
            MoveInterval = Clock.Time + Rand.Range(1, 3);
            verticalSpeed = -verticalSpeed;
        }
        if (Clock.Time >= SpeedUpAfter) MoveSpeed += SpeedUpPerFrame;
        if (!Ready && Transform.Position.X >= FinishX)
        {
            // MainMenu.OnCreate sets the scale back to 1 when the front end loads.
            Clock.TimeScale = 0f;
            Btn_ReturnMain?.SceneObject.SetActive(true);
            Ready = true;
        }

        if (Ready && GameInput.GetButton(GameActions.Overload)) ReturnMain();

        if (Exit)
        {
            // Twice the opening pace: at FadeSpeed 1 the screen is covered in half a second.
            var fade = unscaledStep * FadeSpeed * 2f;
            Opacity += fade;
            if (SoundManger.BGM_Source is { } music) music.Volume -= fade;
            // Opacity stays at 1 once full, so leaving keeps the scene load from being requested
            // again on later frames.
            if (Opacity >= 1f && !leaving)
            {
                leaving = true;
                World.Current?.LoadScene(MainMenu.FrontEndScene);
            }
        }
    }

    public void ReturnMain()
    {
        if (!Ready || Exit) return;
        Exit = true;
        SoundManger.UISounds(thisClip, 1f);
    }

    private float Opacity
    {
        get => opacity;
        set
        {
            opacity = Math.Clamp(value, 0f, 1f);
            // The value is kept apart from the panel, so the fades still finish and the exit works
            // without one.
            if (UI_FadeOut is { } panel) panel.Color = panel.Color.WithAlpha(opacity);
        }
    }
}
