/*
 * Adds the player and weapon properties to a JSON object the caller must already have open,
 * reading them from the game's static state at the moment of the call.
 */
using System.Text.Json;
using Skylance.Game;

namespace Skylance.Content.Player;

/// <summary>The fighter's place and weapon state a run report shows inside its "mission" section.</summary>
public static class PlayerReport
{
    public static void Write(Utf8JsonWriter writer)
    {
        if (GameController.Player is { } fighter)
        {
            var at = fighter.Transform.Position;
            writer.WriteStartObject("player");
            // Rounding drops float noise: 1.1f widens to about 1.10000002 and is written as 1.1.
            writer.WriteNumber("x", Math.Round(at.X, 3));
            writer.WriteNumber("y", Math.Round(at.Y, 3));
            writer.WriteEndObject();
        }
        else writer.WriteNull("player");
        // A null string is written as JSON null, so the key stays present with no weapon defined.
        writer.WriteString("weapon", ObjectPooler.CurrentWeapon.IsDefined ? ObjectPooler.CurrentWeapon.WeaponType.ToString() : null);
        writer.WriteBoolean("overload", GameController.Overload);
        writer.WriteNumber("attackPower", GameController.AttackPower);
    }
}
