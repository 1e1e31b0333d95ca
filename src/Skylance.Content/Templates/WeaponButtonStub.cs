using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Prefabs;

/// <summary>
/// Holds what the mission controller gives a weapon button (its input button and weapon record)
/// until the buttons can fire; the real button behaviour takes its place on the templates.
/// </summary>
public sealed class WeaponButtonStub : Behaviour, IWeaponButton
{
    public string thisButton { get; set; } = "";
    public ObjectPooler.Weapon thisSelection { get; set; }
}
