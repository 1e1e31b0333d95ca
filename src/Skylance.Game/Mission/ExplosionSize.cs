namespace Skylance.Game.Mission;

/// <summary>Explosion sizes; <see cref="XLarge"/> has no pool of its own and shows a deflection blast.</summary>
public enum ExplosionSize
{
    Deflect,
    Small,
    Normal,
    Large,
    XLarge,
}
