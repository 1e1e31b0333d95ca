using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.Armory;

/// <summary>The front end opened at the armory, with the keyboard, the mouse and the record at hand.</summary>
internal sealed class ArmoryRig : IDisposable
{
    public readonly FrontEndRig Front;

    public ArmoryRig(GameData saved)
    {
        Front = new FrontEndRig(saved);
        Front.Settle();
        Front.Menu.ClickEntry(MainMenu.ArmoryEntry);
        Assert.True(Front.StepUntil(() => WeaponSystem.Current is { SceneObject.ActiveInHierarchy: true }, 3f));
        Ready();
    }

    public WeaponSystem Armory => WeaponSystem.Current!;

    public static GameData Record => GameManager.thisGame!;

    public string Info => Armory.Txt_PlayerDetails!.Content;

    public string Dialog => Armory.Txt_UpgradeMessage!.Content;

    public UpgradeTab Upgrade(UpgradeTab.UpgradeType type) => Armory.SceneObject.GetBehavioursInChildren<UpgradeTab>(includeInactive: true).Single(t => t.thisType == type);

    public WeaponTab Weapon(GameManager.Weapon weapon) => Armory.WeaponTabs[(int)weapon]!;

    public WeaponIcons Icon(GameManager.Weapon weapon) => Armory.IconOf(weapon)!;

    /// <summary>Scrolls the upgrade list until the entry shows whole, so that it can be clicked.</summary>
    public void ShowUpgrade(UpgradeTab tab)
    {
        Armory.UpgradeScrollRect!.ScrollToShow(RectTransform.Of(tab.SceneObject));
        Front.Step();
    }

    /// <summary>Waits until the menus take input again.</summary>
    public void Ready() => Front.StepUntil(() => FrontEndRig.MenusReady());

    public void Nudge(string axis, float value)
    {
        Ready();
        Front.Nudge(axis, value);
    }

    public void Tap(string button)
    {
        Ready();
        Front.Tap(button);
    }

    /// <summary>A mouse click in the middle of the object.</summary>
    public void Click(SceneObject target)
    {
        var at = Screen(target);
        Push(PointerPhase.Down, at);
        Push(PointerPhase.Up, at);
    }

    /// <summary>Presses on one object, drags across several frames and lets go over another point.</summary>
    public void Drag(SceneObject from, Vector2 toScreen)
    {
        var start = Screen(from);
        Push(PointerPhase.Down, start);
        Push(PointerPhase.Drag, start + new Vector2(12f, 0f));
        Push(PointerPhase.Drag, Vector2.Lerp(start, toScreen, 0.5f));
        Push(PointerPhase.Drag, toScreen);
        Push(PointerPhase.Up, toScreen);
    }

    public void Drag(SceneObject from, SceneObject to) => Drag(from, Screen(to));

    public static Vector2 Screen(SceneObject target) => UiEventSystem.ToScreen(RectTransform.Of(target).Rect.Center);

    private void Push(PointerPhase phase, Vector2 at)
    {
        Front.World.Input.PushPointer(new PointerEvent(phase, 0, at));
        Front.Step();
    }

    public void Dispose() => Front.Dispose();
}

/// <summary>Campaign records for the armory's cases.</summary>
internal static class ArmoryRecords
{
    /// <summary>A record at a squadron level with the weapons that level has unlocked at level 1.</summary>
    public static GameData AtSquadron(byte squadron, int units = 2000, int rCores = 0)
    {
        var record = GameRules.CreateNewGame();
        record.MissionLevels[0] = squadron;
        record.PlayerUnits = units;
        record.RCore = rCores;
        if (squadron >= 3) record.WeaponLevels[(int)GameManager.Weapon.Seeker] = 1;
        if (squadron >= 5) record.WeaponLevels[(int)GameManager.Weapon.Vulcan] = 1;
        if (squadron >= 7) record.WeaponLevels[(int)GameManager.Weapon.Wave] = 1;
        if (squadron >= 9) record.WeaponLevels[(int)GameManager.Weapon.Blaze] = 1;
        if (squadron >= 11) record.WeaponLevels[(int)GameManager.Weapon.Strike] = 1;
        return record;
    }
}
