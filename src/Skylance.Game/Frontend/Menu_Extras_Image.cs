using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;

namespace Skylance.Game.Frontend;

/// <summary>One picture of the extras gallery, open once the squadron level reaches its requirement.</summary>
public sealed class Menu_Extras_Image : Behaviour
{
    public static readonly Color LockedTint = new(0.32f, 0.34f, 0.38f);

    public int LevelRequirement;
    public int ImageIndex = -1;
    public Image? thisImage;
    public Button? thisButton;
    public Text? thisText;

    // The picture itself, kept so that a squadron level-up later in the same visit can give it back.
    private Sprite? picture;
    private bool wired;

    public bool Unlocked => thisImage?.Sprite is not null && thisButton is { Interactable: true };

    protected override void OnStart() => Refresh();

    // The squadron level can rise while the front end stays loaded, so each showing looks again.
    protected override void OnActivate() => Refresh();

    private void Refresh()
    {
        if (thisImage is null) return;
        picture ??= thisImage.Sprite;
        if (!wired && thisButton is not null)
        {
            wired = true;
            thisButton.Clicked += () => ButtonClicked();
        }
        var record = GameManager.thisGame;
        var squadron = record is null || record.MissionLevels.Length == 0 ? 0 : record.MissionLevels[0];
        var locked = squadron < LevelRequirement;
        if (thisButton is not null) thisButton.Interactable = !locked;
        thisImage.Sprite = locked ? null : picture;
        thisImage.Color = locked ? LockedTint : Color.White;
        thisText?.SceneObject.SetActive(locked);
    }

    public bool ButtonClicked()
    {
        if (!Unlocked) return false;
        Menu_Extras.ShowImage(thisImage!.Sprite, ImageIndex);
        return true;
    }
}
