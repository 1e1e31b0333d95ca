namespace Skylance.Game.Core;

/// <summary>
/// The campaign record. The member order is the save file's byte order:
/// never reorder, rename or add members here.
/// </summary>
/// <remarks>
/// Construction already gives the new-game values, so a record made by <c>new GameData()</c>
/// is a playable new game; <see cref="GameRules.CreateNewGame"/> still runs the new-game steps.
/// </remarks>
public class GameData
{
    public const int MissionArrayLength = 30;
    public const int WeaponArrayLength = 10;
    public const int NoTimeRecorded = 99999;

    public sbyte[] buffer = [];
    public long playtime;
    public byte PlayerShip;
    public int PlayerShields = 1;
    public int PlayerEnergy = 1;
    public int PlayerUnits = 2000;
    public int RCore;
    public bool ShieldModule;
    public bool TertiaryWeaponSlot;
    public bool Fighter_Davazo;
    public bool Fighter_Vorira;
    public GameManager.Weapon WeaponPrimary = GameManager.Weapon.Plasma;
    public GameManager.Weapon WeaponSecondary = GameManager.Weapon.NA;
    public GameManager.Weapon WeaponTertiary = GameManager.Weapon.NA;
    public byte[] MissionLevels = Filled<byte>(MissionArrayLength, 1);
    public bool[] MissionCleared = NewMissionCleared();
    public int[] MissionScores = new int[MissionArrayLength];
    public int[] MissionTime = Filled(MissionArrayLength, NoTimeRecorded);
    public byte[] WeaponLevels = NewWeaponLevels();

    internal static T[] Filled<T>(int length, T value)
    {
        var array = new T[length];
        Array.Fill(array, value);
        return array;
    }

    internal static bool[] NewMissionCleared()
    {
        var cleared = new bool[MissionArrayLength];
        cleared[0] = true;
        return cleared;
    }

    internal static byte[] NewWeaponLevels()
    {
        var levels = new byte[WeaponArrayLength];
        levels[(int)GameManager.Weapon.Plasma] = 1;
        return levels;
    }
}
