namespace Skylance.Game.Core;

public partial class GameManager
{
    /// <summary>The weapons; the value indexes <see cref="GameData.WeaponLevels"/>.</summary>
    public enum Weapon : int
    {
        Plasma,
        Seeker,
        Vulcan,
        Wave,
        Blaze,
        Strike,
        NA,
    }
}
