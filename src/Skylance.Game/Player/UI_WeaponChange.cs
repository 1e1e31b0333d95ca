using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Player;

/// <summary>
/// A weapon button: holding it selects its weapon and fires. The named input button does the same for
/// gamepads and the keyboard, except that it leaves the current weapon alone when it is already this
/// button's weapon, whereas a press on the screen always re-applies the weapon's settings. With
/// auto-fire on, the primary button fires by itself whenever no other weapon is firing.
/// </summary>
public sealed class UI_WeaponChange : Behaviour, IWeaponButton, IPointerDownHandler, IPointerUpHandler
{
    public InputButton thisButton { get; set; } = GameActions.Primary;
    public ObjectPooler.Weapon thisSelection { get; set; }

    internal bool buttonPressed;
    internal Player_Attack? thisPlayerAttack;

    protected override void OnStart() => thisPlayerAttack = GameController.PlayerAttackSystem as Player_Attack;

    public void OnPointerDown(PointerEventData e)
    {
        if (GameController.GamePaused) return;
        if (!buttonPressed)
        {
            buttonPressed = true;
            Select();
        }
        StartFiring();
    }

    public void OnPointerUp(PointerEventData e)
    {
        buttonPressed = false;
        GameController.AttackOn = false;
        Player_Attack.targetedEnemy = null;
        if (WeaponSystem is { TargetSystem: true } attack) attack.LockTarget = false;
    }

    protected override void OnActivate()
    {
        if (World.Current is { } world) WeaponButtonInput.Of(world).Add(this);
    }

    protected override void OnDeactivate()
    {
        if (World.Current is { } world) WeaponButtonInput.Of(world).Remove(this);
    }

    /// <summary>The named input button, read each frame before the frame updates.</summary>
    internal void ReadInput()
    {
        // Auto-fire: the primary weapon fires whenever nothing else does.
        if (thisButton == GameActions.Primary && ControlSettings.Current.AutoFire && !GameController.AttackOn
            && !GameController.GamePaused && !GameController.MissionEnd)
        {
            if (ObjectPooler.CurrentWeapon.WeaponType != thisSelection.WeaponType) Select();
            StartFiring();
        }

        if (!GameController.GamePaused && GameInput.GetButtonDown(thisButton))
        {
            if (ObjectPooler.CurrentWeapon.WeaponType != thisSelection.WeaponType) Select();
            StartFiring();
        }

        // A release is honoured even while paused: one missed there would leave the weapon firing
        // after the game resumes with nothing held.
        if (GameInput.GetButtonUp(thisButton))
        {
            GameController.AttackOn = false;
            if (WeaponSystem is { TargetSystem: true } attack) attack.LockTarget = false;
        }
    }

    private Player_Attack? WeaponSystem => thisPlayerAttack ??= GameController.PlayerAttackSystem as Player_Attack;

    private void Select()
    {
        if (!thisSelection.IsDefined) return;
        ObjectPooler.CurrentWeapon = thisSelection;
        if (WeaponSystem is not { } attack) return;
        attack.ChangeWeapon();
        if (GameController.Overload) attack.ChangeOverloadWeapon();
    }

    private void StartFiring()
    {
        if (GameController.AttackOn) return;
        GameController.AttackOn = true;
        if (WeaponSystem is { TargetSystem: true } attack) attack.LockTarget = true;
    }
}
