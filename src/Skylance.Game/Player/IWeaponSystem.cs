namespace Skylance.Game.Player;

/// <summary>The fighter's weapon system as the mission controller sees it: it only hands over the pool manager.</summary>
public interface IWeaponSystem
{
    ObjectPooler? PoolManager { get; set; }
}
