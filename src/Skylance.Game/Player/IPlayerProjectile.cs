namespace Skylance.Game.Player;

/// <summary>A pooled player shot as boundaries, armour and enemies see it.</summary>
public interface IPlayerProjectile
{
    /// <summary>Consumed by the first thing it hits; piercing shots have this off.</summary>
    bool DestroyOnHit { get; }
}
