using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Game.Player;

/// <summary>
/// The overload button: toggles overload on the current weapon, from the screen or the "Overload"
/// input, and shows red while it is on. With no energy left it will not switch on.
/// </summary>
public sealed class UI_WeaponOverload : Behaviour, IPointerDownHandler
{

    public Color originColor = Color.Gray;

    internal Image? thisImage;

    protected override void OnStart()
    {
        thisImage = GetBehaviour<Image>();
        if (thisImage is not null) originColor = thisImage.Color;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (GameController.GamePaused) return;
        ToggleOverload();
    }

    protected override void OnFrame()
    {
        if (GameController.GamePaused || GameController.MissionEnd) return;
        if (GameInput.GetButtonDown(GameActions.Overload)) ToggleOverload();
    }

    private void ToggleOverload()
    {
        var attack = GameController.PlayerAttackSystem as Player_Attack;
        if (GameController.Overload)
        {
            GameController.Overload = false;
            RestoreColor();
            attack?.ChangeWeapon();
        }
        else if (GameController.Energy > 0)
        {
            GameController.Overload = true;
            if (thisImage is not null) thisImage.Color = Color.Red.WithAlpha(thisImage.Color.A);
            attack?.ChangeOverloadWeapon();
        }
    }

    /// <summary>
    /// Back to the normal look. The alpha stays as it is now, so a transparency the player chose
    /// in the pause menu after the mission started is kept.
    /// </summary>
    public void RestoreColor()
    {
        if (thisImage is not null) thisImage.Color = originColor.WithAlpha(thisImage.Color.A);
    }

    /// <summary>Fires without a held button, for a scene control bound to it.</summary>
    public void AutoAttack() => GameController.AttackOn = true;
}
