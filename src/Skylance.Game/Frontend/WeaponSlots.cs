using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>
/// Where a weapon icon can sit: an equip slot of the loadout (no weapon type of its own), or the
/// home of one weapon's icon in the weapon list. Icons are dropped here by dragging.
/// </summary>
public sealed class WeaponSlots : Behaviour, IDropHandler
{
    public enum WeaponSlotType
    {
        Primary,
        Secondary,
        Tetiary,
        NA,
    }

    public WeaponSlotType thiSlotType = WeaponSlotType.NA;
    public GameManager.Weapon thisWeaponType = GameManager.Weapon.NA;
    public AudioClip? Audio_WeaponSelect;
    public WeaponIcons? CurrentEquipped;

    public bool IsEquipSlot => thisWeaponType == GameManager.Weapon.NA;

    public void OnDrop(PointerEventData e)
    {
        if (WeaponIcons.IconBeignDragged is not { } dragged) return;
        if (IsEquipSlot)
        {
            // The cover over a locked tertiary slot is not always what the pointer lands on.
            if (thiSlotType == WeaponSlotType.Tetiary && GameManager.thisGame is { TertiaryWeaponSlot: false }) return;
            SoundManger.UISounds(Audio_WeaponSelect, 1f);
            if (CurrentEquipped is { } held && held != dragged) held.ReturnToOrigin();
            dragged.SnapToWeaponSlot(this);
            Write(dragged.thisWeapon);
        }
        else if (thisWeaponType == dragged.thisWeapon)
        {
            dragged.ReturnToOrigin();
        }
    }

    public void UnEquip()
    {
        CurrentEquipped = null;
        SoundManger.UISounds(Audio_WeaponSelect, 0.5f);
        Write(GameManager.Weapon.NA);
    }

    private void Write(GameManager.Weapon weapon)
    {
        var record = GameManager.thisGame;
        if (record is null) return;
        switch (thiSlotType)
        {
            case WeaponSlotType.Primary: record.WeaponPrimary = weapon; break;
            case WeaponSlotType.Secondary: record.WeaponSecondary = weapon; break;
            case WeaponSlotType.Tetiary: record.WeaponTertiary = weapon; break;
        }
    }
}
