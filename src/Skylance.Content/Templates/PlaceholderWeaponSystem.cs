using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Prefabs;

/// <summary>Where the fighter's weapon system will sit: it receives the pool manager at mission start.</summary>
public sealed class PlaceholderWeaponSystem : Behaviour, IWeaponSystem
{
    public ObjectPooler? PoolManager { get; set; }
}
