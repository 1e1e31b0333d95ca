/*
 * Pins down how SaveValidator.Validate repairs a save record: it corrects bad fields in place and
 * returns a message for each correction. Most tests take a new-game record, spoil a few fields,
 * then check both the messages and the stored values. The new-game record needs no correction by
 * itself, so the messages can only come from the spoiled fields. The last test feeds in random
 * records instead, to show that one pass is enough and that the result survives being serialized
 * and read back.
 */
using Skylance.Game.Services;

namespace Skylance.Game.Tests.Save;

public class SaveValidatorTests
{
    [Fact]
    public void A_new_game_and_a_normal_record_need_no_correction()
    {
        Assert.Empty(SaveValidator.Validate(GameRules.CreateNewGame()));
        var data = SaveTestRecords.Unusual();
        Assert.Empty(SaveValidator.Validate(data));
        // Compares with a second, freshly made record, because an empty message list alone would
        // not reveal a field that was changed without being reported.
        SaveTestRecords.AssertSame(SaveTestRecords.Unusual(), data);
    }

    [Fact]
    public void A_mission_level_of_200_is_brought_down_to_11()
    {
        var data = GameRules.CreateNewGame();
        // The index is the mission number used in the message. Levels are bytes, so 200 can really
        // be stored although 11 is the highest level kept.
        data.MissionLevels[3] = 200;
        var messages = SaveValidator.Validate(data);
        Assert.Equal(["SAVE DATA CORRECTED: MISSION 3 LEVEL WAS 200, NOW 11."], messages);
        Assert.Equal(11, data.MissionLevels[3]);
    }

    [Fact]
    public void A_mission_level_of_0_becomes_1()
    {
        var data = GameRules.CreateNewGame();
        // Index 14 is the last real mission; entries from 15 on follow the rule for unused entries
        // instead.
        data.MissionLevels[14] = 0;
        Assert.Single(SaveValidator.Validate(data));
        Assert.Equal(1, data.MissionLevels[14]);
    }

    /// <summary>
    /// Entry 0 of MissionLevels holds the squadron level, not a mission. An even value drops to the
    /// odd one below it (4 becomes 3, 12 becomes 11), 0 has nothing below and rises to 1, and
    /// anything larger is capped at 11.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(10, 9)]
    [InlineData(12, 11)]
    [InlineData(200, 11)]
    public void The_squadron_level_is_one_of_1_3_5_7_9_11(byte stored, byte expected)
    {
        var data = GameRules.CreateNewGame();
        data.MissionLevels[0] = stored;
        var messages = SaveValidator.Validate(data);
        Assert.Equal([$"SAVE DATA CORRECTED: SQUADRON LEVEL WAS {stored}, NOW {expected}."], messages);
        Assert.Equal(expected, data.MissionLevels[0]);
    }

    [Fact]
    public void Negative_currencies_become_zero()
    {
        var data = GameRules.CreateNewGame();
        data.PlayerUnits = -500;
        data.RCore = -1;
        var messages = SaveValidator.Validate(data);
        // The whole list is compared, so the order counts too: units are reported before R.Cores.
        Assert.Equal(
            ["SAVE DATA CORRECTED: UNITS WAS -500, NOW 0.", "SAVE DATA CORRECTED: R.CORES WAS -1, NOW 0."],
            messages);
        Assert.Equal(0, data.PlayerUnits);
        Assert.Equal(0, data.RCore);
    }

    [Fact]
    public void Currencies_beyond_the_highest_balance_come_down_to_it()
    {
        var data = GameRules.CreateNewGame();
        // Both values lie above GameRules.MaxCurrency, one of them short of the int limit. The
        // expected text is built from the constant, so it follows if the highest balance changes.
        data.PlayerUnits = int.MaxValue - 100;
        data.RCore = int.MaxValue;
        var messages = SaveValidator.Validate(data);
        Assert.Equal(
            [$"SAVE DATA CORRECTED: UNITS WAS {int.MaxValue - 100}, NOW {GameRules.MaxCurrency}.",
             $"SAVE DATA CORRECTED: R.CORES WAS {int.MaxValue}, NOW {GameRules.MaxCurrency}."],
            messages);
        Assert.Equal((GameRules.MaxCurrency, GameRules.MaxCurrency), (data.PlayerUnits, data.RCore));
    }

    [Fact]
    public void An_unknown_fighter_becomes_TX408()
    {
        var data = GameRules.CreateNewGame();
        // The message gives the old value as a number and the new one by name; fighter 0 is TX408.
        data.PlayerShip = 3;
        Assert.Equal(["SAVE DATA CORRECTED: FIGHTER WAS 3, NOW TX408."], SaveValidator.Validate(data));
        Assert.Equal(0, data.PlayerShip);
    }

    [Fact]
    public void A_fighter_that_is_not_owned_is_left_to_the_fighter_placement()
    {
        // Flight control and the epilogue fall back to TX408 themselves; the value is within range.
        var data = GameRules.CreateNewGame();
        // Together with the test above this fixes the upper edge: 2 is accepted and 3 is not.
        // Validation looks at the range only and does not ask whether the fighter is owned.
        data.PlayerShip = 2;
        Assert.Empty(SaveValidator.Validate(data));
        Assert.Equal(2, data.PlayerShip);
    }

    [Fact]
    public void Unknown_weapons_fall_back_to_Plasma_and_empty_slots()
    {
        var data = GameRules.CreateNewGame();
        // The casts store numbers that match no usable weapon, as a damaged record could. The
        // fallback depends on the slot: the primary goes to Plasma, while the other two go to NA.
        data.WeaponPrimary = (GameManager.Weapon)7;
        data.WeaponSecondary = (GameManager.Weapon)(-1);
        data.WeaponTertiary = (GameManager.Weapon)1000;
        var messages = SaveValidator.Validate(data);
        Assert.Equal(
            [
                "SAVE DATA CORRECTED: PRIMARY WEAPON WAS 7, NOW PLASMA.",
                "SAVE DATA CORRECTED: SECONDARY WEAPON WAS -1, NOW NA.",
                "SAVE DATA CORRECTED: TERTIARY WEAPON WAS 1000, NOW NA.",
            ],
            messages);
        Assert.Equal(GameManager.Weapon.Plasma, data.WeaponPrimary);
        Assert.Equal(GameManager.Weapon.NA, data.WeaponSecondary);
        Assert.Equal(GameManager.Weapon.NA, data.WeaponTertiary);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(10, 9)]
    [InlineData(int.MaxValue, 9)]
    public void Ship_upgrade_levels_stay_within_1_to_9(int stored, int expected)
    {
        var data = GameRules.CreateNewGame();
        data.PlayerShields = stored;
        data.PlayerEnergy = stored;
        var messages = SaveValidator.Validate(data);
        // Both fields get the same bad value and each must be reported separately, hence two
        // messages.
        Assert.Equal(2, messages.Count);
        Assert.Equal(expected, data.PlayerShields);
        Assert.Equal(expected, data.PlayerEnergy);
    }

    [Fact]
    public void Weapon_levels_stay_within_0_to_9_and_Plasma_stays_unlocked()
    {
        var data = GameRules.CreateNewGame();
        // WeaponLevels is indexed by the Weapon value, so entry 0 is Plasma. Its lowest level is
        // 1, where other weapons may stay at 0 for locked. Entry 7 belongs to no weapon and must
        // be 0, even though 4 would be a legal level elsewhere.
        data.WeaponLevels[0] = 0;
        data.WeaponLevels[(int)GameManager.Weapon.Seeker] = 12;
        data.WeaponLevels[7] = 4;
        var messages = SaveValidator.Validate(data);
        Assert.Equal(
            [
                "SAVE DATA CORRECTED: WEAPON PLASMA LEVEL WAS 0, NOW 1.",
                "SAVE DATA CORRECTED: WEAPON SEEKER LEVEL WAS 12, NOW 9.",
                "SAVE DATA CORRECTED: UNUSED WEAPON ENTRY 7 LEVEL WAS 4, NOW 0.",
            ],
            messages);
        // Comparing the full array also proves that the entries not mentioned in the messages were
        // left alone.
        Assert.Equal([1, 9, 0, 0, 0, 0, 0, 0, 0, 0], data.WeaponLevels);
    }

    [Fact]
    public void Best_times_outside_0_to_99999_mean_no_time_and_scores_are_not_negative()
    {
        // 99999 is the stored form of "no time", which the message words as NONE. 100000 is the
        // first value beyond the range, and 0 counts as a valid time, so mission 6 must produce no
        // message.
        var data = GameRules.CreateNewGame();
        data.MissionTime[2] = -5;
        data.MissionTime[4] = 100000;
        data.MissionTime[6] = 0;
        data.MissionScores[5] = -1;
        var messages = SaveValidator.Validate(data);
        Assert.Equal(
            [
                "SAVE DATA CORRECTED: MISSION 2 BEST TIME WAS -5, NOW NONE.",
                "SAVE DATA CORRECTED: MISSION 4 BEST TIME WAS 100000, NOW NONE.",
                "SAVE DATA CORRECTED: MISSION 5 BEST SCORE WAS -1, NOW 0.",
            ],
            messages);
        Assert.Equal(99999, data.MissionTime[2]);
        Assert.Equal(99999, data.MissionTime[4]);
        Assert.Equal(0, data.MissionTime[6]);
        Assert.Equal(0, data.MissionScores[5]);
    }

    [Fact]
    public void Entries_past_the_last_mission_return_to_their_new_game_values()
    {
        var data = GameRules.CreateNewGame();
        // All four values would be acceptable for a real mission (level 5, cleared, score 77, time
        // 12). Only their index, 15 or higher, makes them wrong.
        data.MissionLevels[15] = 5;
        data.MissionCleared[20] = true;
        data.MissionScores[29] = 77;
        data.MissionTime[16] = 12;
        var messages = SaveValidator.Validate(data);
        Assert.Equal(4, messages.Count);
        Assert.Contains("SAVE DATA CORRECTED: UNUSED MISSION ENTRY 20 CLEARED FLAG WAS SET, NOW NOT SET.", messages);
        // A whole-record comparison covers the three corrections whose messages are not spelled
        // out above.
        SaveTestRecords.AssertSame(GameRules.CreateNewGame(), data);
    }

    [Fact]
    public void Arrays_of_the_wrong_length_are_cut_or_padded_with_new_game_values()
    {
        var data = GameRules.CreateNewGame();
        // Each array misses its proper length in its own way: too short, one too long, empty, one
        // too short. The entries supplied here are valid, so they should survive the resizing.
        data.MissionLevels = [3, 3, 5];
        data.MissionCleared = new bool[31];
        data.MissionScores = [];
        data.MissionTime = new int[29];
        Array.Fill(data.MissionTime, 500);
        data.WeaponLevels = [1, 2];
        var messages = SaveValidator.Validate(data);

        // Contains is used rather than a full comparison because more messages follow: the 500s in
        // MissionTime from index 15 on sit in unused entries and are corrected as well.
        Assert.Contains("SAVE DATA CORRECTED: MISSION LEVELS WAS 3 ENTRIES, NOW 30 ENTRIES.", messages);
        Assert.Contains("SAVE DATA CORRECTED: MISSION CLEARED FLAGS WAS 31 ENTRIES, NOW 30 ENTRIES.", messages);
        Assert.Contains("SAVE DATA CORRECTED: MISSION SCORES WAS 0 ENTRIES, NOW 30 ENTRIES.", messages);
        Assert.Contains("SAVE DATA CORRECTED: MISSION TIMES WAS 29 ENTRIES, NOW 30 ENTRIES.", messages);
        Assert.Contains("SAVE DATA CORRECTED: WEAPON LEVELS WAS 2 ENTRIES, NOW 10 ENTRIES.", messages);

        Assert.Equal(30, data.MissionLevels.Length);
        Assert.Equal([3, 3, 5, 1, 1], data.MissionLevels[..5]);
        Assert.Equal(30, data.MissionCleared.Length);
        Assert.Equal(30, data.MissionScores.Length);
        // Index 14 is a real mission and keeps its 500. Index 15 was also supplied as 500, but
        // goes back to the new-game value.
        Assert.Equal(500, data.MissionTime[14]);
        Assert.Equal(99999, data.MissionTime[15]);
        Assert.Equal([1, 2, 0, 0, 0, 0, 0, 0, 0, 0], data.WeaponLevels);
    }

    [Fact]
    public void A_long_filler_is_emptied_and_negative_play_time_reset()
    {
        var data = GameRules.CreateNewGame();
        data.buffer = new sbyte[4];
        data.playtime = -10;
        Assert.Equal(2, SaveValidator.Validate(data).Count);
        // The four-element filler is replaced by an empty array, not trimmed to some shorter
        // length.
        Assert.Empty(data.buffer);
        Assert.Equal(0, data.playtime);
    }

    [Fact]
    public void Validation_of_any_record_leaves_nothing_to_correct_a_second_time()
    {
        // The fixed seed gives the same 500 records on each run, so a failing round can be
        // reproduced.
        var random = new Random(7);
        for (int round = 0; round < 500; round++)
        {
            // The ranges straddle the limits on purpose: mission arrays have 0 to 39 entries
            // around the proper 30, weapon levels 0 to 14 around 10, and weapon values run from -2
            // to 8.
            var data = new GameData
            {
                buffer = new sbyte[random.Next(3)],
                playtime = random.NextInt64(long.MinValue, long.MaxValue),
                PlayerShip = (byte)random.Next(256),
                PlayerShields = random.Next(-20, 20),
                PlayerEnergy = random.Next(int.MinValue, int.MaxValue),
                PlayerUnits = random.Next(int.MinValue, int.MaxValue),
                RCore = random.Next(-5, 5),
                WeaponPrimary = (GameManager.Weapon)random.Next(-2, 9),
                WeaponSecondary = (GameManager.Weapon)random.Next(-2, 9),
                WeaponTertiary = (GameManager.Weapon)random.Next(-2, 9),
                MissionLevels = RandomBytes(random, random.Next(0, 40)),
                MissionCleared = RandomBytes(random, random.Next(0, 40)).Select(b => b % 2 == 0).ToArray(),
                MissionScores = Enumerable.Range(0, random.Next(0, 40)).Select(_ => random.Next(-1000, 1000)).ToArray(),
                MissionTime = Enumerable.Range(0, random.Next(0, 40)).Select(_ => random.Next(-1000, 200000)).ToArray(),
                WeaponLevels = RandomBytes(random, random.Next(0, 15)),
            };
            // The messages of the first pass are ignored, since a random record may need any
            // number of corrections. The second pass must find none; it would catch a correction
            // whose result breaks another rule.
            SaveValidator.Validate(data);
            Assert.Empty(SaveValidator.Validate(data));
            Assert.True(SaveFormat.TryDeserialize(SaveFormat.Serialize(data), out _, out _));
        }
    }

    /// <summary>
    /// The bytes span 0 to 255, so most are illegal as levels. The cleared flags are drawn from the
    /// same source, by testing whether a byte is even.
    /// </summary>
    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
