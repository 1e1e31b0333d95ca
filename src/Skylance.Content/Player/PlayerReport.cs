using System.Text.Json;
using Skylance.Game;

namespace Skylance.Content.Player;

/// <summary>The weapon state a run report shows inside its "mission" section.</summary>
public static class PlayerReport
{
    public static void Write(Utf8JsonWriter writer)
    {
        writer.WriteString("weapon", ObjectPooler.CurrentWeapon.IsDefined ? ObjectPooler.CurrentWeapon.WeaponType.ToString() : null);
        writer.WriteBoolean("overload", GameController.Overload);
        writer.WriteNumber("attackPower", GameController.AttackPower);
    }
}
