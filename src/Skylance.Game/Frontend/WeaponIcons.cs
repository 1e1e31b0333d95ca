using Skylance.Engine;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>
/// A weapon's draggable icon. It lives in its home slot in the weapon list and is dragged onto an
/// equip slot to put the weapon in the loadout, or off the slot to take it out again.
/// </summary>
public sealed class WeaponIcons : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GameManager.Weapon thisWeapon = GameManager.Weapon.NA;
    public bool Equipped;
    public SceneObject? originalParent;
    public SceneObject? currentParent;

    public static WeaponIcons? IconBeignDragged { get => FrontEndState.Current.IconBeingDragged; set => FrontEndState.Current.IconBeingDragged = value; }

    private CanvasGroup? group;


    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    protected override void OnCreate()
    {
        originalParent ??= SceneObject.Parent;
        currentParent ??= SceneObject.Parent;
        group = SceneObject.GetBehaviour<CanvasGroup>() ?? SceneObject.AddBehaviour<CanvasGroup>();
    }

    protected override void OnDeactivate()
    {
        // A drag cut short by the armory closing must not leave the icon floating above the lists.
        if (IconBeignDragged != this) return;
        IconBeignDragged = null;
        if (group is not null) group.BlocksRaycasts = true;
        if (!Equipped) ReturnToOrigin();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (WeaponSystem.ConfirmUpgrade) return;
        IconBeignDragged = this;
        if (WeaponSystem.WeaponSystemMenu is { } root)
        {
            var at = RectTransform.WorldPosition;
            SceneObject.Transform.SetParent(root.Transform, keepWorld: false);
            RectTransform.Anchor = Anchors.Center;
            RectTransform.WorldPosition = at;
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (IconBeignDragged != this) return;
        if (Equipped && currentParent?.GetBehaviour<WeaponSlots>() is { } slot && slot.CurrentEquipped == this) slot.UnEquip();
        Equipped = false;
        if (group is not null) group.BlocksRaycasts = false;
        RectTransform.WorldPosition = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (IconBeignDragged != this) return;
        if (!Equipped) ReturnToOrigin();
        if (group is not null) group.BlocksRaycasts = true;
        IconBeignDragged = null;
    }

    public void SnapToWeaponSlot(WeaponSlots slot)
    {
        Equipped = true;
        currentParent = slot.SceneObject;
        Place(slot.SceneObject);
        slot.CurrentEquipped = this;
    }

    public void ReturnToOrigin()
    {
        Equipped = false;
        currentParent = originalParent;
        if (originalParent is not null) Place(originalParent);
    }

    private void Place(SceneObject parent)
    {
        SceneObject.Transform.SetParent(parent.Transform, keepWorld: false);
        RectTransform.Anchor = Anchors.Center;
        RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
