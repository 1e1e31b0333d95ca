using Skylance.Engine;

namespace Skylance.Game.Player;

/// <summary>An on-screen weapon button: the input button that mirrors it and the weapon record it selects.</summary>
public interface IWeaponButton
{
    InputButton thisButton { get; set; }
    ObjectPooler.Weapon thisSelection { get; set; }
}
