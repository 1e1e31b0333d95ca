/*
 * Builds the armory screen and wires it to the WeaponSystem behaviour on its root panel. Build
 * lays out the centre column, the weapon list and the upgrade list, then the bottom buttons, and
 * the confirmation dialog last so that it covers the rest. The helpers fill fields of the one
 * WeaponSystem they are passed, and buttons and pointer handlers call back into it or into a row's
 * tab. Row contents come from two static tables whose order matters: a weapon's index doubles as
 * its enum value, and the armory relies on an upgrade's position.
 */
using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;
using static Skylance.Content.Frontend.FrontEndStyle;

namespace Skylance.Content.Frontend;

/// <summary>
/// The armory panel: the weapon list on the left, the fighter, its figures and the loadout slots in
/// the middle, the upgrade list on the right, the main-menu and missions buttons along the bottom,
/// and the confirmation dialog over everything.
/// </summary>
public static class ArmoryLayout
{
    // All six weapons fit in the column between the title and the buttons: a player sees the whole
    // arsenal, locked ones included, without scrolling.
    public const float WeaponPitch = 92f;
    /// <summary>
    /// 6 * 92 = 552 high and centred on 0, so it spans 276 to -276, between the title's lower edge
    /// at 286 and the buttons' upper edge at -289. The 6 is written out here, while the content
    /// height follows the weapons table; a seventh weapon would make the list scroll.
    /// </summary>
    public static readonly Vector2 WeaponListSize = new(470f, 6 * WeaponPitch);
    public static readonly Vector2 WeaponListCentre = new(-395f, 0f);
    /// <summary>
    /// 6 units shorter than the pitch, which is the gap between neighbouring rows.
    /// </summary>
    public static readonly Vector2 WeaponEntrySize = new(456f, 86f);

    // The upgrades do not fit: the list shows five whole entries and scrolls entry by entry, with a bar beside it.
    public const float UpgradePitch = 92f;
    public const int UpgradesShown = 5;
    /// <summary>
    /// 5 * 92 = 460 high. With the centre below at 248 - 230 = 18, the list runs from 248, under
    /// its heading, down to -212, above the equip hint that starts at -230.
    /// </summary>
    public static readonly Vector2 UpgradeListSize = new(380f, UpgradesShown * UpgradePitch);
    // A clear gap from the centre column on its left.
    public static readonly Vector2 UpgradeListCentre = new(432f, 248f - UpgradesShown * UpgradePitch * 0.5f);
    public static readonly Vector2 UpgradeEntrySize = new(372f, 86f);
    /// <summary>
    /// 448 high, so the bar stops 6 units short of the list at both ends.
    /// </summary>
    public static readonly Vector2 ScrollBarSize = new(10f, UpgradesShown * UpgradePitch - 12f);

    public static readonly Vector2 SlotSize = new(96f, 96f);
    public static readonly Vector2 IconSize = new(76f, 76f);
    public static readonly Vector2 StopSize = new(220f, 58f);
    public const float StopsY = -318f;

    /// <summary>R.CORE prices of the entries bought with them.</summary>
    public const int TertiaryPrice = 3;
    /// <summary>
    /// The upgrade captions spell these prices out as text, such as "5 R.CORES" for this one, so a
    /// new price needs its caption changed too.
    /// </summary>
    public const int DavazoPrice = 5;
    public const int VoriraPrice = 8;
    public const int ShieldModulePrice = 1;

    /// <summary>
    /// Starting looks of the Davazo and Vorira entries: this for the description text, NotOwned for
    /// the row's background.
    /// </summary>
    private static readonly Color Translucent = new(1f, 1f, 1f, 0.55f);
    private static readonly Color NotOwned = new(0.6f, 0.6f, 0.6f);
    private static readonly Color EquippedGhost = new(1f, 1f, 1f, 0.3f);
    private static readonly Color BarTrack = new(0.2f, 0.3f, 0.42f, 0.6f);

    /// <summary>
    /// LockedDescription becomes the tab's NADescription, kept apart from the description the row
    /// is built with. It is empty for PLASMA.
    /// </summary>
    private sealed record WeaponEntry(string Name, string Description, string LockedDescription);

    /// <summary>
    /// The index in this table is cast to GameManager.Weapon and also picks the name from
    /// IconLibrary.WeaponIconNames, so the order must match both. Moving an entry would pair its
    /// text with another weapon's icon and type.
    /// </summary>
    private static readonly WeaponEntry[] weapons =
    [
        new("PLASMA", "TWIN BOLTS. ALWAYS FITTED.", ""),
        new("SEEKER", "HOMING MISSILES.", "REACH SQUADRON LEVEL 3."),
        new("VULCAN", "THREE-WAY SPREAD.", "REACH SQUADRON LEVEL 5."),
        new("WAVE", "PIERCING WAVE.", "REACH SQUADRON LEVEL 7."),
        new("BLAZE", "SWEEPING FLAME BEAM.", "REACH SQUADRON LEVEL 9."),
        new("STRIKE", "CHAIN LIGHTNING.", "COMPLETE SQUADRON LEVEL 9."),
    ];

    /// <summary>
    /// Price goes to the tab as UpgradeCost and Caption onto its button. SHIELDS and ENERGY carry
    /// price 0 with empty texts, whereas the TX 408 is price 0 with a SELECT caption.
    /// </summary>
    private sealed record UpgradeEntry(UpgradeTab.UpgradeType Type, string Title, string Description, int Price, string Caption);

    // The tertiary-slot entry must stay fourth: the armory drops that position from the list once the slot is bought.
    private static readonly UpgradeEntry[] upgrades =
    [
        new(UpgradeTab.UpgradeType.Shields, "SHIELDS", "", 0, ""),
        new(UpgradeTab.UpgradeType.Energy, "ENERGY", "", 0, ""),
        new(UpgradeTab.UpgradeType.Ext_Shield, "SHIELD MODULE", "REFILLS THE SHIELDS ONCE\nWHEN THEY RUN OUT.", ShieldModulePrice, "EQUIP\n1 R.CORE"),
        new(UpgradeTab.UpgradeType.Tertiary, "TERTIARY SLOT", "CARRY A THIRD WEAPON\nINTO EVERY MISSION.", TertiaryPrice, "UNLOCK\n3 R.CORES"),
        new(UpgradeTab.UpgradeType.TX408, "FIGHTER TX 408", "STANDARD FIGHTER.\nNO BONUS.", 0, "SELECT"),
        new(UpgradeTab.UpgradeType.Davazo, "FIGHTER DAVAZO", "ENERGY +10%.", DavazoPrice, "UNLOCK\n5 R.CORES"),
        new(UpgradeTab.UpgradeType.Vorira, "FIGHTER VORIRA", "SHIELDS +10%\nENERGY +10%.", VoriraPrice, "UNLOCK\n8 R.CORES"),
    ];

    /// <summary>
    /// Returns the armory with its panel switched off; the caller supplies the main menu and the
    /// mission menu, which are stored on it for moving between screens. The behaviour is added
    /// first because the helpers below write into it.
    /// </summary>
    public static WeaponSystem Build(SceneObject parent, MainMenu mainMenu, SceneObject missionMenu)
    {
        var panel = Cover(parent, "ArmoryMenu", Overlay);
        var armory = panel.AddBehaviour<WeaponSystem>();
        armory.thisMainMenu = mainMenu;
        armory.MissionMenu = missionMenu;
        // Gives the armory the same pitch the rows are laid out with, so that changing the
        // constant keeps both in step.
        armory.UpgradeTabPitch = UpgradePitch;
        var select = SoundBank.Get(SoundBank.UIConfirm);
        armory.Audio_SelectWeapon = select;
        armory.Audio_UpgradeMenu = SoundBank.Get(SoundBank.UINavigate);
        armory.Audio_UpgradeConfirm = SoundBank.Get(SoundBank.Upgrade);
        armory.Audio_UpgradeCancel = SoundBank.Get(SoundBank.UICancel);

        Label(panel, "Txt_Title", "ARMORY", TitleSize, Color.White, TextAlignment.MiddleLeft, new Vector2(-390f, 318f), new Vector2(470f, 64f));
        Label(panel, "Txt_UpgradesHeading", "UPGRADES", 22f, Accent, TextAlignment.MiddleLeft, new Vector2(432f, 270f), new Vector2(380f, 30f));
        HintLabel(panel, "Txt_EquipHint", "{secondary}  SECONDARY SLOT     {tertiary}  TERTIARY SLOT\nOR DRAG A WEAPON'S ICON ONTO A SLOT", 16f, Muted, TextAlignment.UpperLeft,
            new Vector2(432f, -252f), new Vector2(380f, 44f));

        // These run before the dialog is built, because later siblings are drawn on top.
        BuildCentre(panel, armory, select);
        BuildWeaponList(panel, armory, select);
        BuildUpgradeList(panel, armory, select);

        var back = FrontEndStyle.Button(panel, "BTN_MainMenu", "BACK", new Vector2(-500f, StopsY), StopSize, 28f);
        back.Clicked += armory.ReturnToMainMenu;
        // The armory gets the rectangles of both bottom buttons as well as their clicks, alongside
        // the ButtonSelection marker made below to frame a button of this size.
        armory.BTN_MainMenu = RectTransform.Of(back.SceneObject);
        var missions = FrontEndStyle.Button(panel, "BTN_Missions", "MISSIONS", new Vector2(500f, StopsY), StopSize, 28f);
        missions.Clicked += armory.OpenMissions;
        armory.BTN_Missions = RectTransform.Of(missions.SceneObject);
        HintLabel(panel, "Txt_Hint", "{steer}  SELECT      {confirm}  CONFIRM", HintSize, Muted,
            TextAlignment.MiddleCenter, new Vector2(0f, StopsY), new Vector2(700f, 28f));
        // 24 wider and 22 higher than a button, so the frame stands 12 clear at the sides and 11
        // above and below.
        armory.ButtonSelection = Marker(panel, "ButtonSelection", StopSize + new Vector2(24f, 22f)).RectTransform;

        // Has to stay the last piece added to the panel, so that the dialog covers the lists,
        // buttons and markers.
        BuildDialog(panel, armory);
        panel.SetActive(false);
        return armory;
    }

    // ---------- fighter, figures and loadout ----------

    private static void BuildCentre(SceneObject panel, WeaponSystem armory, Engine.Audio.AudioClip select)
    {
        // The 356 by 200 view leaves a 12-unit rim inside this 380 by 224 window. The stage itself
        // is built under the panel, not the window, so it is switched off along with the armory.
        var hangar = Window(panel, "Hangar", new Vector2(35f, 166f), new Vector2(380f, 224f));
        var fighters = ArmoryHangar.Build(panel, hangar, new Vector2(356f, 200f));
        armory.fighters = fighters;

        var details = Window(panel, "PlayerDetails", new Vector2(35f, -30f), new Vector2(380f, 160f)).SceneObject;
        // The right-aligned labels end at x = -78 + 75 = -3 and the left-aligned values start at
        // 82 - 85 = -3, so the columns meet there. The two are separate texts matched line by
        // line: whatever fills Txt_PlayerDetails must keep this order, including the empty fourth
        // line.
        var labels = Label(details, "Txt_Labels", "FIGHTER\nSHIELDS\nENERGY\n\nUNITS\nR.CORES", 21f, Muted, TextAlignment.UpperRight,
            new Vector2(-78f, 0f), new Vector2(150f, 144f));
        labels.WordWrap = false;
        var info = Label(details, "Txt_PlayerDetails", "", 21f, Color.White, TextAlignment.UpperLeft, new Vector2(82f, 0f), new Vector2(170f, 144f));
        // Wrapping is off in both columns, since one wrapped value would push the lines after it
        // out of step with their labels.
        info.WordWrap = false;
        armory.Txt_PlayerDetails = info;

        // Ends well above the hint line under it.
        var loadout = Window(panel, "Loadout", new Vector2(35f, -196f), new Vector2(380f, 150f)).SceneObject;
        string[] captions = ["PRIMARY", "SECONDARY", "TERTIARY"];
        // (i - 1) * 118 gives -118, 0 and 118, the same x positions the three slots use below.
        for (var i = 0; i < captions.Length; i++)
            Label(loadout, "Txt_" + captions[i], captions[i], 16f, Accent, TextAlignment.MiddleCenter, new Vector2((i - 1) * 118f, 54f), new Vector2(118f, 24f));

        // The primary slot gets a frame and a picture but no WeaponSlots behaviour, so it takes no
        // part in equipping; plasma stays there.
        var primary = SlotFrame(loadout, "PrimaryWeapon", new Vector2(-118f, -10f));
        var plasma = UiFactory.Image(primary.SceneObject, "Icon_Plasma", Vector2.Zero, IconSize, Color.White, IconLibrary.Get("Icon_Plasma"));
        plasma.Sliced = false;
        plasma.RaycastTarget = false;

        // Both slots are built the same way and differ in type and position; the armory keeps them
        // as the places a weapon icon can be moved to.
        armory.SecondaryWeapon = EquipSlot(loadout, "SecondaryWeapon", new Vector2(0f, -10f), WeaponSlots.WeaponSlotType.Secondary, select);
        armory.TertiartyWeapon = EquipSlot(loadout, "TertiaryWeapon", new Vector2(118f, -10f), WeaponSlots.WeaponSlotType.Tetiary, select);

        // A sibling drawn over the slot, so that it catches a drop instead of the slot under it.
        var cover = UiFactory.Image(loadout, "TertiaryWeaponLock", new Vector2(118f, -10f), SlotSize, new Color(0.12f, 0.12f, 0.16f, 0.94f), IconLibrary.Get("Panel"));
        Label(cover.SceneObject, "Txt_Locked", "LOCKED", 16f, Muted, TextAlignment.MiddleCenter, Vector2.Zero, SlotSize);
        armory.TertiaryWeaponLock = cover.SceneObject;
    }

    /// <summary>
    /// The bare frame shared by the primary slot and EquipSlot; it carries no behaviour of its own,
    /// which is what keeps the primary one fixed.
    /// </summary>
    private static Image SlotFrame(SceneObject parent, string name, Vector2 position)
    {
        var frame = UiFactory.Image(parent, name, position, SlotSize, new Color(0.55f, 0.75f, 1f), IconLibrary.Get("Panel"));
        return frame;
    }

    /// <summary>
    /// Turns a frame into a working slot by adding WeaponSlots and telling it which loadout place
    /// it stands for.
    /// </summary>
    private static WeaponSlots EquipSlot(SceneObject parent, string name, Vector2 position, WeaponSlots.WeaponSlotType type, Engine.Audio.AudioClip select)
    {
        var slot = SlotFrame(parent, name, position).SceneObject.AddBehaviour<WeaponSlots>();
        slot.thiSlotType = type;
        slot.Audio_WeaponSelect = select;
        return slot;
    }

    // ---------- weapons ----------

    private static void BuildWeaponList(SceneObject panel, WeaponSystem armory, Engine.Audio.AudioClip select)
    {
        // The content is as tall as the table, 6 * 92 = 552, which equals the view, so nothing is
        // left to scroll at present.
        var list = UiFactory.ScrollArea(panel, "WeaponScrollRect", Anchors.Center, Anchors.Center, WeaponListCentre, WeaponListSize,
            new Vector2(WeaponListSize.X, weapons.Length * WeaponPitch));
        var content = list.Content!;
        armory.WeaponScrollRect = list;

        // No taller than the pitch, so that the top and bottom entries' marker is not clipped by the list.
        var highlight = Marker(content.SceneObject, "WeaponSelectBG", WeaponEntrySize + new Vector2(10f, WeaponPitch - WeaponEntrySize.Y));
        armory.WeaponSelectBG = highlight.RectTransform;

        // Indexed by weapon number, like the table, so that a tab can be found from its weapon.
        var tabs = new WeaponTab?[weapons.Length];
        for (var i = 0; i < weapons.Length; i++)
            tabs[i] = BuildWeaponTab(content.SceneObject, armory, i, weapons[i], select);
        armory.WeaponTabs = tabs;
        // The marker draws over the entries.
        highlight.SceneObject.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Builds one row, anchored to the content's top left corner, where y runs downwards as
    /// negative values: row 0 is centred at -46, row 1 at -138 and row 5 at -506. The half pitch is
    /// there because positions refer to a row's centre.
    /// </summary>
    private static WeaponTab BuildWeaponTab(SceneObject content, WeaponSystem armory, int index, WeaponEntry entry, Engine.Audio.AudioClip select)
    {
        var background = UiFactory.Image(content, "WeaponTab_" + entry.Name, new Vector2(WeaponListSize.X * 0.5f, -(index + 0.5f) * WeaponPitch),
            WeaponEntrySize, Color.White, IconLibrary.Get("Panel"), Anchors.TopLeft);
        var obj = background.SceneObject;
        var tab = obj.AddBehaviour<WeaponTab>();
        tab.WeaponIndex = (GameManager.Weapon)index;
        tab.WeaponName = entry.Name;
        tab.NADescription = entry.LockedDescription;
        tab.Background = background;
        // The lambda captures this call's own index parameter, so each row reports itself;
        // capturing the caller's loop variable would give every row the final value.
        obj.AddBehaviour<ArmoryPointer>().Entered = () => armory.PointAtWeapon(index);

        var home = UiFactory.Image(obj, "WeaponSlot", new Vector2(-176f, 0f), new Vector2(82f, 82f), new Color(0.4f, 0.5f, 0.65f, 0.6f), IconLibrary.Get("Panel"));
        tab.WeaponSlot = home.SceneObject;
        var iconName = IconLibrary.WeaponIconNames[index];
        // Plasma is permanently fitted, so its row gets a plain picture with no slot and no
        // movable icon. Its tab.Icon is therefore not set here, and code that walks the tabs has
        // to allow for that.
        if (index == (int)GameManager.Weapon.Plasma)
        {
            var fixedIcon = UiFactory.Image(home.SceneObject, "Icon", Vector2.Zero, IconSize, Color.White, IconLibrary.Get(iconName));
            fixedIcon.Sliced = false;
            fixedIcon.RaycastTarget = false;
        }
        else
        {
            var slot = home.SceneObject.AddBehaviour<WeaponSlots>();
            // NA marks this as a weapon's home in the list rather than a loadout place;
            // thisWeaponType says whose home it is.
            slot.thiSlotType = WeaponSlots.WeaponSlotType.NA;
            slot.thisWeaponType = (GameManager.Weapon)index;
            slot.Audio_WeaponSelect = select;

            // The row keeps a faint picture of its weapon while the icon itself sits in a loadout slot,
            // so an equipped weapon's row still says which weapon it is.
            var ghost = UiFactory.Image(home.SceneObject, "Icon_Shown", Vector2.Zero, IconSize, EquippedGhost, IconLibrary.Get(iconName));
            ghost.Sliced = false;
            ghost.RaycastTarget = false;

            // Created after the ghost, so it hides it while at home. Unlike the ghost, its raycast
            // target is left alone, because this is the picture the player drags.
            var iconImage = UiFactory.Image(home.SceneObject, iconName, Vector2.Zero, IconSize, Color.White, IconLibrary.Get(iconName));
            iconImage.Sliced = false;
            var icon = iconImage.SceneObject.AddBehaviour<WeaponIcons>();
            icon.thisWeapon = (GameManager.Weapon)index;
            // Both parents start as the home slot: the original one records where the icon
            // belongs, the current one where it sits now.
            icon.originalParent = home.SceneObject;
            icon.currentParent = home.SceneObject;
            tab.Icon = icon;
            // Copies the icon into the armory's field for that weapon. Plasma took the branch
            // above and needs no case, but a new weapon needs one here as well as a table entry.
            switch ((GameManager.Weapon)index)
            {
                case GameManager.Weapon.Seeker: armory.Icon_Seeker = icon; break;
                case GameManager.Weapon.Vulcan: armory.Icon_Vulcan = icon; break;
                case GameManager.Weapon.Wave: armory.Icon_Wave = icon; break;
                case GameManager.Weapon.Blaze: armory.Icon_Blaze = icon; break;
                case GameManager.Weapon.Strike: armory.Icon_Strike = icon; break;
            }
        }

        var textBox = new Vector2(200f, 78f);
        // Name, level and description share one box from x = -120 to 80, between the icon's frame,
        // which ends at -135, and the button, which starts at 91. Alignment separates them: the
        // name goes to the top and the description to the bottom.
        tab.Txt_Header = Label(obj, "Txt_Header", entry.Name, 24f, IconLibrary.WeaponTint(iconName), TextAlignment.UpperLeft, new Vector2(-20f, 0f), textBox);
        // Has the name's box, corner and size, so text in both starts at the same point; whatever
        // sets the level must allow for the name. No wrapping, so its line breaks are just those
        // in the text.
        var level = Label(obj, "Txt_WeaponIconLevel", "", 24f, Color.White, TextAlignment.UpperLeft, new Vector2(-20f, 0f), textBox);
        level.WordWrap = false;
        tab.Txt_WeaponIconLevel = level;
        var description = Label(obj, "Txt_Description", entry.Description, 15f, Muted, TextAlignment.LowerLeft, new Vector2(-20f, 0f), textBox);
        tab.Txt_Description = description;

        var upgrade = FrontEndStyle.Button(obj, "UpgradeButton", "UPGRADE", new Vector2(156f, 0f), new Vector2(130f, 66f), 17f);
        upgrade.Clicked += tab.UpgradeButtonClick;
        tab.UpgradeButton = upgrade.SceneObject;
        // Hands over the button's own label so that the tab can change the caption without
        // searching for it.
        tab.Txt_UpgradeButton = upgrade.Label;
        return tab;
    }

    // ---------- upgrades ----------

    private static void BuildUpgradeList(SceneObject panel, WeaponSystem armory, Engine.Audio.AudioClip select)
    {
        // 7 * 92 = 644 of content in a 460 view leaves 184 to scroll, exactly two entries.
        var list = UiFactory.ScrollArea(panel, "UpgradeScrollRect", Anchors.Center, Anchors.Center, UpgradeListCentre, UpgradeListSize,
            new Vector2(UpgradeListSize.X, upgrades.Length * UpgradePitch));
        // Scrolling by a whole pitch keeps rows from being cut at the edges of the view.
        list.Step = UpgradePitch;
        var content = list.Content!;
        armory.UpgradeScrollRect = list;
        UiFactory.ScrollBar(panel, "UpgradeScrollBar", list, UpgradeListCentre + new Vector2(UpgradeListSize.X * 0.5f + 7f, 0f), ScrollBarSize, BarTrack, Accent);

        var highlight = Marker(content.SceneObject, "UpgradeSelectBG", UpgradeEntrySize + new Vector2(10f, UpgradePitch - UpgradeEntrySize.Y));
        armory.UpgradeSelectBG = highlight.RectTransform;

        // Added in table order, because the armory finds the tertiary-slot entry by its position
        // in this list.
        for (var i = 0; i < upgrades.Length; i++)
            armory.UpgradeTabs.Add(BuildUpgradeTab(content.SceneObject, armory, i, upgrades[i], select));
        // The marker was created before the rows, so it has to be moved to the end to be drawn
        // over them.
        highlight.SceneObject.Transform.SetAsLastSibling();
    }

    private static UpgradeTab BuildUpgradeTab(SceneObject content, WeaponSystem armory, int index, UpgradeEntry entry, Engine.Audio.AudioClip select)
    {
        // Narrower than its name: the shield module and tertiary slot are also priced in R.CORES,
        // but just these two fighters start greyed.
        var rCoreEntry = entry.Type is UpgradeTab.UpgradeType.Davazo or UpgradeTab.UpgradeType.Vorira;
        var background = UiFactory.Image(content, "UpgradeTab_" + entry.Type, new Vector2(UpgradeListSize.X * 0.5f, -(index + 0.5f) * UpgradePitch),
            UpgradeEntrySize, rCoreEntry ? NotOwned : Color.White, IconLibrary.Get("Panel"), Anchors.TopLeft);
        var obj = background.SceneObject;
        var tab = obj.AddBehaviour<UpgradeTab>();
        tab.thisType = entry.Type;
        tab.UpgradeCost = entry.Price;
        tab.thisWeaponSystem = armory;
        tab.Audio_Select = select;
        tab.Background = background;
        // Captures the tab rather than its index, since the positions after the tertiary entry
        // shift once that entry is dropped.
        obj.AddBehaviour<ArmoryPointer>().Entered = () => armory.PointAtUpgrade(tab);

        var textBox = new Vector2(222f, 78f);
        Label(obj, "Txt_Header", entry.Title, 21f, Warm, TextAlignment.UpperLeft, new Vector2(-55f, 0f), textBox);
        tab.Txt_Description = Label(obj, "Txt_Description", entry.Description, 15f, rCoreEntry ? Translucent : Color.White,
            TextAlignment.LowerLeft, new Vector2(-55f, 0f), textBox);

        // The click is not connected here, unlike in the weapon rows; the tab receives the whole
        // button, and with it the click event and the caption.
        var button = FrontEndStyle.Button(obj, "Btn_Upgrade", entry.Caption, new Vector2(120f, 0f), new Vector2(118f, 62f), 17f);
        tab.Btn_Upgrade = button;
        return tab;
    }

    // ---------- the confirmation dialog ----------

    private static void BuildDialog(SceneObject panel, WeaponSystem armory)
    {
        // Covers the whole panel with a dim layer, so the screen behind stays visible but recedes
        // while a purchase is confirmed.
        var dialog = Cover(panel, "UpgradeMenu", Dim);
        var window = Window(dialog, "Window", Vector2.Zero, new Vector2(760f, 320f)).SceneObject;
        Label(window, "Txt_DialogTitle", "ARMORY", 22f, Accent, TextAlignment.MiddleCenter, new Vector2(0f, 120f), new Vector2(700f, 30f));
        // Starts empty; the armory writes the question here before showing the dialog.
        armory.Txt_UpgradeMessage = Label(window, "Txt_UpgradeMessage", "", 24f, Color.White, TextAlignment.MiddleCenter, new Vector2(0f, 30f), new Vector2(700f, 140f));
        armory.Txt_UpgradeMessage.LineSpacing = 1.15f;

        var confirm = FrontEndStyle.Button(window, "ConfirmButton", "CONFIRM", new Vector2(-140f, -100f), new Vector2(220f, 58f), 26f);
        confirm.Clicked += armory.Upgrade;
        var cancel = FrontEndStyle.Button(window, "CancelButton", "CANCEL", new Vector2(140f, -100f), new Vector2(220f, 58f), 26f);
        cancel.Clicked += armory.Cancel;
        armory.ConfirmButton = confirm;
        armory.CancelButton = cancel;
        // Same margins as the bottom marker: 220 + 24 by 58 + 22. Centred on a button at 140, it
        // ends 18 from the middle, so it does not touch the other button, whose edge is at 30.
        armory.UpgradeBTNSelect = Marker(window, "UpgradeBTNSelect", new Vector2(244f, 80f)).RectTransform;
        armory.UpgradeMenu = dialog;
        // Hidden separately from the panel, so that opening the armory does not bring the dialog
        // up with it.
        dialog.SetActive(false);
    }
}
