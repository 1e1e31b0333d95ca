/*
 * Checks the content as the game registers it, by loading scene 1 with a weapon list given on the
 * command line, and checks the parser behind that switch. The scene test runs from options through
 * registration, loading and stepping to the static GameController and ObjectPooler state, and ends
 * with the JSON run report. The other tests call PlayerLaunchOptions directly and need no world.
 */
using System.Text.Json;
using Skylance.Content;
using Skylance.Content.Player;
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Tests.Player;

public class MissionSceneTests
{
    [Fact]
    public void A_mission_scene_flies_the_players_fighter_with_two_drones_and_the_loadout_from_the_command_line()
    {
        EngineReset.All();
        PlayerLaunchOptions.Declare();
        // The options must be in place before GameContent.Register. They are replaced by defaults
        // straight after it, so the loadout asserted below can only have been picked up by then.
        // The lower-case "strike" also shows that case does not matter.
        LaunchOptions.Current = LaunchOptions.Parse(["--weapons", "strike,Wave"]);
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        LaunchOptions.Current = new LaunchOptions();
        world.Input.SetGamepads(["Keyboard"]);
        world.LoadNow(1);
        var run = new HeadlessRunner(world);
        // One frame lets the start-up code run; the static references read below are filled by
        // then.
        run.Step();

        var fighter = GameController.Player!;
        Assert.NotNull(fighter.GetBehaviour<Player_Control>());
        Assert.Same(PlayerContent.WeaponSystemOf(fighter), GameController.PlayerAttackSystem);
        Assert.Equal(2, GameController.Drones.Length);
        Assert.NotNull(Player_Attack.PlayerAttackSys!.Overload_BTN);
        Assert.Equal(ObjectPooler.WeaponPrimary, GameController.thisControl!.Hud.PrimaryButton!.GetBehaviour<UI_WeaponChange>()!.thisSelection);
        Assert.Equal(GameManager.Weapon.Strike, ObjectPooler.WeaponSecondary.WeaponType);
        Assert.Equal(GameManager.Weapon.Wave, ObjectPooler.WeaponTertiary.WeaponType);
        Assert.Equal("Tertiary", GameController.Button_WeaponTertiary!.GetBehaviour<UI_WeaponChange>()!.thisButton.Name);
        Assert.Equal(ObjectPooler.ProjectilesPerPool, ObjectPooler.WeaponTertiary.ProjectilePool.Count);

        // Holding both buttons together must select the tertiary weapon and overload it, so the
        // shots come from its overload pool.
        world.Input.SetButton("Tertiary", true);
        world.Input.SetButton("Overload", true);
        run.Step(10);
        Assert.Equal(GameManager.Weapon.Wave, ObjectPooler.CurrentWeapon.WeaponType);
        Assert.True(GameController.Overload);
        Assert.True(PlayerRig.ActiveCount(ObjectPooler.WeaponTertiary.OverloadProjectilePool) > 0);

        // The summary passed in names no weapon, so the mission section has to come from the live
        // game state.
        using var report = JsonDocument.Parse(RunReport.ToJson(new RunSummary("mission01", 1, 11, 0, 0, 0, 0, 0)));
        var mission = report.RootElement.GetProperty("mission");
        Assert.Equal("Wave", mission.GetProperty("weapon").GetString());
        Assert.True(mission.GetProperty("overload").GetBoolean());
        Assert.Equal(GameController.AttackPower, mission.GetProperty("attackPower").GetInt32());
    }

    /// <summary>
    /// Spaces and case are ignored, and a single name leaves the tertiary weapon as NA.
    /// </summary>
    [Theory]
    [InlineData("Seeker", GameManager.Weapon.Seeker, GameManager.Weapon.NA)]
    [InlineData(" vulcan , BLAZE ", GameManager.Weapon.Vulcan, GameManager.Weapon.Blaze)]
    public void The_weapons_switch_reads_one_or_two_weapons(string list, GameManager.Weapon secondary, GameManager.Weapon tertiary)
    {
        Assert.Equal((secondary, tertiary), PlayerLaunchOptions.Parse(list));

        var record = GameRules.CreateNewGame();
        PlayerLaunchOptions.Equip(record, secondary, tertiary);
        Assert.Equal(secondary, record.WeaponSecondary);
        Assert.Equal(tertiary, record.WeaponTertiary);
        // The third slot is opened only when a second weapon was named; otherwise the new record
        // keeps it shut.
        Assert.Equal(tertiary != GameManager.Weapon.NA, record.TertiaryWeaponSlot);
        Assert.Equal(1, record.WeaponLevels[(int)secondary]);
    }

    /// <summary>
    /// Refused are names neither slot takes, the same weapon twice, more than two entries, and a
    /// trailing comma, which leaves an empty second entry.
    /// </summary>
    [Theory]
    [InlineData("Plasma")]
    [InlineData("Seeker,Seeker")]
    [InlineData("Seeker,Wave,Blaze")]
    [InlineData("Laser")]
    [InlineData("Seeker,")]
    public void The_weapons_switch_refuses_what_no_slot_can_hold(string list)
    {
        var error = Assert.Throws<LaunchOptionsException>(() => PlayerLaunchOptions.Parse(list));
        // The message has to name the switch, so that a user can tell which argument was wrong.
        Assert.Contains("--weapons", error.Message);
    }
}
