using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;
using Skylance.Game.Controls;

namespace Skylance.Game.Mission;

/// <summary>One place of the weapon strip: its backing, the weapon's icon, its name and the keys that fire it.</summary>
public sealed record WeaponStripSlot(Image Back, Image Icon, Text Name, Text Keys);

/// <summary>
/// The pieces of the HUD that only show what the mission already knows: the weapon strip that
/// stands in for the touch buttons in keyboard and pad play, the meters' numbers, the boss bar and
/// the red edge that flashes when the fighter is hit. The scene builds them and hands them over.
/// </summary>
public sealed record HudOverlayView
{
    /// <summary>Primary, secondary, tertiary and overload, in that order.</summary>
    public WeaponStripSlot[] Strip { get; init; } = [];
    public SceneObject? StripRoot { get; init; }

    /// <summary>From one slot's centre to the next; the fitted slots are packed and centred.</summary>
    public float SlotPitch { get; init; }

    /// <summary>The weapons' icons, indexed by <see cref="GameManager.Weapon"/>.</summary>
    public Sprite?[] WeaponIcons { get; init; } = [];

    public Text? ShieldsValue { get; init; }
    public Text? EnergyValue { get; init; }

    public SceneObject? BossBar { get; init; }
    public Text? BossName { get; init; }
    public Image? BossFill { get; init; }
    public RectTransform? BossEnrageMark { get; init; }
    public float BossBarWidth { get; init; } = 1f;

    public Image? DamageEdge { get; init; }
}

/// <summary>
/// Drives the <see cref="HudOverlayView"/> each frame. It only reads the mission: touch buttons give
/// way to the strip whenever a keyboard or pad is connected, texts are written only when their
/// numbers change, and the red edge and the screen shake are kicked by a drop of the shields.
/// </summary>
public sealed class HudOverlay : Behaviour
{
    public static readonly Color SlotIdle = new(0.04f, 0.08f, 0.15f, 0.72f);
    public static readonly Color SlotLit = new(0.2f, 0.55f, 0.95f, 0.9f);
    public static readonly Color OverloadLit = new(0.95f, 0.2f, 0.12f, 0.92f);
    public static readonly Color IconDim = new(1f, 1f, 1f, 0.55f);
    private const float DamageEdgeSeconds = 0.45f;
    private const float HitShake = 0.35f;

    public HudOverlayView View = new();

    private static readonly PlayerAction[] SlotActions = [PlayerAction.Primary, PlayerAction.Secondary, PlayerAction.Tertiary, PlayerAction.Overload];

    private CanvasGroup? touchButtons;
    private CanvasGroup? strip;
    private bool? touchShown;
    private int shownSchemeVersion = -1;
    private ControlScheme? shownScheme;
    private int shownShields = int.MinValue, shownMaxShields, shownEnergy = int.MinValue, shownMaxEnergy;
    private IBossGauge? shownBoss;
    private int lastShields = int.MinValue;
    private float damageLeft;
    private GameManager.Weapon litWeapon = GameManager.Weapon.NA;
    private bool litOverload;
    private bool stripFilled;
    private string[] shieldsLabels = [], energyLabels = [];

    /// <summary>True while the touch buttons are on screen, false while the strip stands in for them.</summary>
    public bool TouchControlsShown => touchShown ?? false;

    protected override void OnStart()
    {
        if (GameController.ButtonsGroup is { } group)
        {
            touchButtons = group.GetBehaviour<CanvasGroup>() ?? group.AddBehaviour<CanvasGroup>();
        }
        if (View.StripRoot is { } root) strip = root.GetBehaviour<CanvasGroup>() ?? root.AddBehaviour<CanvasGroup>();
        if (View.DamageEdge is { } edge) edge.Color = edge.Color.WithAlpha(0f);
        View.BossBar?.SetActive(false);
    }

    protected override void OnFrame()
    {
        ShowControls(GameInput.ConnectedGamepads.Count == 0);
        if (!stripFilled) FillStrip();
        LightStrip();
        WriteKeys();
        WriteMeters();
        FollowBoss();
        FlashDamage();
        ScreenShake.Current.Step(Camera.Main, Clock.DeltaTime, Clock.Time);
    }

    /// <summary>
    /// A connected keyboard or pad means nobody needs the round buttons over the field. Both are
    /// faded rather than switched off: the buttons also carry the fire keys, and which host the game
    /// runs in (a window has a keyboard, a headless run may not) must not change what is active.
    /// </summary>
    private void ShowControls(bool touch)
    {
        if (touchShown == touch) return;
        touchShown = touch;
        if (touchButtons is not null)
        {
            touchButtons.Alpha = touch ? 1f : 0f;
            touchButtons.BlocksRaycasts = touch;
        }
        if (strip is not null) strip.Alpha = touch ? 0f : 1f;
    }

    private void FillStrip()
    {
        if (View.Strip.Length < 4) return;
        stripFilled = true;
        var shown = 1 + Fill(View.Strip[0], ObjectPooler.WeaponPrimary) + Fill(View.Strip[1], ObjectPooler.WeaponSecondary)
            + Fill(View.Strip[2], ObjectPooler.WeaponTertiary);
        var x = -(shown - 1) * View.SlotPitch * 0.5f;
        for (var i = 0; i < View.Strip.Length; i++)
        {
            var back = View.Strip[i].Back;
            if (!back.SceneObject.ActiveSelf) continue;
            back.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, back.RectTransform.AnchoredPosition.Y);
            x += View.SlotPitch;
        }
    }

    /// <summary>Shows the slot with its weapon's icon and name when one is fitted; 1 when shown.</summary>
    private int Fill(WeaponStripSlot slot, ObjectPooler.Weapon weapon)
    {
        var fitted = weapon.IsDefined && weapon.WeaponType != GameManager.Weapon.NA;
        slot.Back.SceneObject.SetActive(fitted);
        if (!fitted) return 0;
        var index = (int)weapon.WeaponType;
        if (index < View.WeaponIcons.Length) slot.Icon.Sprite = View.WeaponIcons[index];
        slot.Name.Content = WeaponName(weapon.WeaponType);
        return 1;
    }

    public static string WeaponName(GameManager.Weapon weapon) => weapon switch
    {
        GameManager.Weapon.Plasma => "PLASMA",
        GameManager.Weapon.Seeker => "SEEKER",
        GameManager.Weapon.Vulcan => "VULCAN",
        GameManager.Weapon.Wave => "WAVE",
        GameManager.Weapon.Blaze => "BLAZE",
        GameManager.Weapon.Strike => "STRIKE",
        _ => "",
    };

    private void LightStrip()
    {
        if (View.Strip.Length < 4) return;
        var current = ObjectPooler.CurrentWeapon.WeaponType;
        var overload = GameController.Overload;
        if (current == litWeapon && overload == litOverload) return;
        litWeapon = current;
        litOverload = overload;
        Light(View.Strip[0], ObjectPooler.WeaponPrimary, current);
        Light(View.Strip[1], ObjectPooler.WeaponSecondary, current);
        Light(View.Strip[2], ObjectPooler.WeaponTertiary, current);
        var slot = View.Strip[3];
        slot.Back.Color = overload ? OverloadLit : SlotIdle;
        slot.Icon.Color = overload ? Color.White : IconDim;
        slot.Name.Content = overload ? "OVERLOAD ON" : "OVERLOAD";
    }

    private static void Light(WeaponStripSlot slot, ObjectPooler.Weapon weapon, GameManager.Weapon current)
    {
        var lit = weapon.IsDefined && weapon.WeaponType == current;
        slot.Back.Color = lit ? SlotLit : SlotIdle;
        slot.Icon.Color = lit ? Color.White : IconDim;
    }

    private void WriteKeys()
    {
        var scheme = ControlSettings.Current.Scheme;
        if (scheme.Version == shownSchemeVersion && ReferenceEquals(scheme, shownScheme)) return;
        shownScheme = scheme;
        shownSchemeVersion = scheme.Version;
        for (var i = 0; i < View.Strip.Length && i < SlotActions.Length; i++)
            View.Strip[i].Keys.Content = Glyphs(scheme, SlotActions[i]);
    }

    /// <summary>The first key and the first pad button bound to the action, as "Z / (X)".</summary>
    public static string Glyphs(ControlScheme scheme, PlayerAction action)
    {
        var key = ControlNames.Key(scheme.KeyAt(action, 0));
        return scheme.PadAt(action, 0) is { } pad ? key + " / " + ControlNames.Pad(pad) : key;
    }

    private void WriteMeters()
    {
        var shields = Math.Max(0, GameController.playerShields);
        var maxShields = GameManager.Shields;
        if (View.ShieldsValue is { } s && (shields != shownShields || maxShields != shownMaxShields))
        {
            shownShields = shields;
            shownMaxShields = maxShields;
            s.Content = Label(ref shieldsLabels, shields, maxShields);
        }
        var energy = Math.Max(0, GameController.Energy);
        var maxEnergy = GameManager.Energy;
        if (View.EnergyValue is { } e && (energy != shownEnergy || maxEnergy != shownMaxEnergy))
        {
            shownEnergy = energy;
            shownMaxEnergy = maxEnergy;
            e.Content = Label(ref energyLabels, energy, maxEnergy);
        }
    }

    /// <summary>The largest maximum whose labels are written ahead as one table.</summary>
    public const int LabelTableLimit = 10_000;

    /// <summary>
    /// "value / max", each written once and kept: energy ticks down every frame of an overload, and
    /// the HUD must not make a new string for each tick.
    /// </summary>
    private static string Label(ref string[] labels, int value, int max)
    {
        // A figure no upgrade reaches (a hand-edited save) is written as it comes rather than tabled.
        if (max < 0 || max > LabelTableLimit || value > max + LabelOvershoot) return value + " / " + max;
        // One slot per value from 0 to just past max, all written when the maximum is first shown:
        // a new maximum means a new table.
        if (labels.Length != max + 1 + LabelOvershoot)
        {
            labels = new string[max + 1 + LabelOvershoot];
            for (var i = 0; i < labels.Length; i++) labels[i] = i + " / " + max;
        }
        return labels[value];
    }

    // The energy refill's last step may end one above the full value.
    private const int LabelOvershoot = 1;

    /// <summary>The strongest boss still fighting, once the warning has sounded; null otherwise.</summary>
    public static IBossGauge? ActiveBoss(MissionState mission)
    {
        if (!mission.BossFight) return null;
        IBossGauge? best = null;
        var cores = mission.BossCores;
        for (var i = cores.Count - 1; i >= 0; i--)
        {
            var core = cores[i];
            if (core.Gone)
            {
                cores.RemoveAt(i);
                continue;
            }
            if (!core.Fighting) continue;
            if (best is null || core.FullHitpoints > best.FullHitpoints) best = core;
        }
        return best;
    }

    private void FollowBoss()
    {
        if (View.BossBar is not { } bar) return;
        var boss = ActiveBoss(MissionState.Current);
        if (!ReferenceEquals(boss, shownBoss))
        {
            shownBoss = boss;
            bar.SetActive(boss is not null);
            if (boss is null) return;
            if (View.BossName is { } name) name.Content = BossTitles.Of(boss.Kind);
            if (View.BossEnrageMark is { } mark)
            {
                mark.SceneObject.SetActive(boss.EnragedHp > 0);
                var at = Math.Clamp((float)boss.EnragedHp / boss.FullHitpoints, 0f, 1f);
                mark.AnchoredPosition = new System.Numerics.Vector2((at - 0.5f) * View.BossBarWidth, mark.AnchoredPosition.Y);
            }
        }
        if (boss is null || View.BossFill is not { } fill) return;
        fill.FillAmount = Math.Clamp((float)boss.GaugeHitpoints / boss.FullHitpoints, 0f, 1f);
        fill.Color = boss.IsEnraged ? OverloadLit : SlotLit.WithAlpha(1f);
    }

    private void FlashDamage()
    {
        var shields = GameController.playerShields;
        if (lastShields != int.MinValue && shields < lastShields)
        {
            damageLeft = DamageEdgeSeconds;
            ScreenShake.Current.Kick(HitShake);
            SoundManger.PlayerHitSound();
        }
        lastShields = shields;
        if (View.DamageEdge is not { } edge) return;
        if (damageLeft <= 0f && edge.Color.A <= 0f) return;
        damageLeft = MathF.Max(0f, damageLeft - Clock.UnscaledDeltaTime);
        edge.Color = edge.Color.WithAlpha(damageLeft / DamageEdgeSeconds * AssistOptions.Current.FlashScale);
    }
}
