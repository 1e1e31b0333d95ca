using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game;

namespace Skylance.Content.Player;

/// <summary>
/// The development switch "--weapons Seeker,Wave": every mission then starts with that loadout,
/// whatever the save holds, so a weapon can be tried without the armory. The first name goes to the
/// secondary slot, the second (if any) to the tertiary slot, which it opens; each named weapon is
/// unlocked at level 1 at least.
/// </summary>
public static class PlayerLaunchOptions
{
    public const string WeaponsFlag = "--weapons";

    private static readonly GameManager.Weapon[] Choosable =
    [
        GameManager.Weapon.Seeker, GameManager.Weapon.Vulcan, GameManager.Weapon.Wave, GameManager.Weapon.Blaze, GameManager.Weapon.Strike,
    ];

    /// <summary>The loadout to force, or null to play the save's own.</summary>
    public static (GameManager.Weapon Secondary, GameManager.Weapon Tertiary)? Loadout { get => Campaign.Current.ForcedLoadout; set => Campaign.Current.ForcedLoadout = value; }

    /// <summary>Declares the flag; call before the command line is parsed.</summary>
    public static void Declare() =>
        LaunchFlags.Declare(WeaponsFlag, "LIST", "start missions with these weapons: one or two of Seeker, Vulcan, Wave, Blaze, Strike, comma separated", affectsPlay: true);

    /// <summary>Takes the flag's value from a parsed command line. Throws <see cref="LaunchOptionsException"/> for a bad list.</summary>
    public static void Apply(LaunchOptions options)
    {
        if (options.Value(WeaponsFlag) is { } list) Loadout = Parse(list);
    }

    public static (GameManager.Weapon Secondary, GameManager.Weapon Tertiary) Parse(string list)
    {
        var names = list.Split(',', StringSplitOptions.TrimEntries);
        if (names.Length is < 1 or > 2)
            throw new LaunchOptionsException($"{WeaponsFlag} takes one or two weapons, not {names.Length} (\"{list}\")");
        var picked = new GameManager.Weapon[2] { GameManager.Weapon.NA, GameManager.Weapon.NA };
        for (var i = 0; i < names.Length; i++)
        {
            if (!TryWeapon(names[i], out var weapon))
                throw new LaunchOptionsException($"{WeaponsFlag}: \"{names[i]}\" is not a weapon for the second or third slot; choose from {string.Join(", ", Choosable)}");
            if (i == 1 && weapon == picked[0])
                throw new LaunchOptionsException($"{WeaponsFlag}: {weapon} is named twice");
            picked[i] = weapon;
        }
        return (picked[0], picked[1]);
    }

    /// <summary>Writes the forced loadout into the live record before a mission scene starts.</summary>
    public static void EquipForMission()
    {
        if (Loadout is not { } loadout) return;
        GameManager.EnsureRecord();
        if (GameManager.thisGame is { } record) Equip(record, loadout.Secondary, loadout.Tertiary);
    }

    public static void Equip(GameData record, GameManager.Weapon secondary, GameManager.Weapon tertiary)
    {
        record.WeaponSecondary = secondary;
        record.WeaponTertiary = tertiary;
        if (tertiary != GameManager.Weapon.NA) record.TertiaryWeaponSlot = true;
        Unlock(record, secondary);
        Unlock(record, tertiary);
    }

    private static void Unlock(GameData record, GameManager.Weapon weapon)
    {
        var index = (int)weapon;
        if (weapon == GameManager.Weapon.NA || index >= record.WeaponLevels.Length) return;
        if (record.WeaponLevels[index] < 1) record.WeaponLevels[index] = 1;
    }

    private static bool TryWeapon(string name, out GameManager.Weapon weapon)
    {
        foreach (var w in Choosable)
            if (string.Equals(w.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                weapon = w;
                return true;
            }
        weapon = GameManager.Weapon.NA;
        return false;
    }
}
