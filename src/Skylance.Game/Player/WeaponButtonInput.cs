using Skylance.Engine;

namespace Skylance.Game.Player;

/// <summary>
/// Reads the weapon buttons' named inputs before any frame update, right after the pointer events.
/// The weapon system, the drones and the aim then see a press in the very frame it happens, even
/// for the buttons the mission controller spawns after everything else in the scene.
/// </summary>
internal sealed class WeaponButtonInput : IFrameSystem
{
    private readonly List<UI_WeaponChange> buttons = new();

    public static WeaponButtonInput Of(World world)
    {
        foreach (var system in world.Systems)
            if (system is WeaponButtonInput input) return input;
        var created = new WeaponButtonInput();
        world.Systems.Add(created);
        return created;
    }

    public void Add(UI_WeaponChange button)
    {
        if (!buttons.Contains(button)) buttons.Add(button);
    }

    public void Remove(UI_WeaponChange button) => buttons.Remove(button);

    public void BeforeFrameUpdates(World world)
    {
        for (var i = 0; i < buttons.Count; i++) buttons[i].ReadInput();
    }
}
