namespace Skylance.Game.Core;

/// <summary>
/// The engine-free rules of the campaign record. <c>GameManager</c> calls these and
/// keeps the results in its statics; tests call them directly.
/// </summary>
public static class GameRules
{
    public const int HighestUpgradeLevel = 9;
    public const int HighestSquadronLevel = 11;

    /// <summary>
    /// The most units, and the most R.CORES, a record holds. A whole campaign pays about a hundred
    /// thousand units, so nine digits is far beyond anything earned in play, still fits the armory's
    /// balance line, and leaves room for any reward or price before 32-bit arithmetic could wrap.
    /// </summary>
    public const int MaxCurrency = 999_999_999;

    /// <summary>A balance after a payment (positive) or a purchase (negative), kept within 0 and <see cref="MaxCurrency"/>.</summary>
    public static int AddCurrency(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, MaxCurrency);

    /// <summary>A fresh new-game record: steps 2 to 5 of <c>CreateNewGame</c>.</summary>
    public static GameData CreateNewGame()
    {
        var data = new GameData();
        for (int i = 0; i < GameData.MissionArrayLength; i++)
        {
            data.MissionCleared[i] = false;
            data.MissionScores[i] = 0;
            data.MissionLevels[i] = 1;
            data.MissionTime[i] = GameData.NoTimeRecorded;
        }
        Array.Clear(data.WeaponLevels);
        data.MissionCleared[0] = true;
        data.WeaponLevels[(int)GameManager.Weapon.Plasma] = 1;
        return data;
    }

    /// <summary>Maximum shields for the next mission, before the fighter bonus.</summary>
    public static int MaxShields(int playerShields) => playerShields * 20 + 100;

    /// <summary>Maximum energy for the next mission, before the fighter bonus.</summary>
    public static int MaxEnergy(int playerEnergy) => playerEnergy * 25 + 100;

    public static int MaxShields(GameData data) => MaxShields(data.PlayerShields);

    public static int MaxEnergy(GameData data) => MaxEnergy(data.PlayerEnergy);
}
