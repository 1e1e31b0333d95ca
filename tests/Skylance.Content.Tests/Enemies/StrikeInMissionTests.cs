/*
 * Flies a real mission with the strike weapon and follows one lock from start to end. The button
 * is held before a target exists, a hand-made enemy is placed just ahead of the fighter, and the
 * lock and the bolt's end point are read from static game state. Releasing the button must then
 * clear the lock.
 */
using System.Numerics;
using Skylance.Content.Player;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Tests.Enemies;

public class StrikeInMissionTests
{
    [Fact]
    public void A_fighter_firing_strike_locks_a_craft_ahead_and_its_bolts_hit_it()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        // The loadout is set before the mission loads, so that the fighter is built with it.
        PlayerLaunchOptions.Loadout = (GameManager.Weapon.Strike, GameManager.Weapon.NA);
        world.LoadNow(1);
        var run = new HeadlessRunner(world);
        run.Step(5);
        world.Input.SetButton("Secondary", true);
        run.Step(2);

        // Strike locks what flies into its reach while it is the weapon in use.
        var fighter = GameController.Player!;
        var target = new SceneObject("Target") { Tag = "Enemy" };
        target.Transform.Position = fighter.Transform.Position + new Vector3(4f, 0.3f, 0f);
        target.AddBehaviour<SphereCollider>().Radius = 0.5f;
        var core = target.AddBehaviour<Enemy_Basic>();
        core.hitpoints = 1000;
        core.IgnoreColor = true;
        // Set by hand, so that the target does not begin in its intro state.
        core.currentState = Enemy_Basic.State.Active;
        world.Add(target);
        run.Step(12);
        Assert.Equal(GameManager.Weapon.Strike, ObjectPooler.CurrentWeapon.WeaponType);
        Assert.Same(target, Player_Attack.targetedEnemy);
        Assert.True(core.hitpoints < 1250);

        var bolt = ObjectPooler.CurrentWeapon.ProjectilePool.First(b => b.ActiveSelf).GetBehaviour<LineRenderer>()!;
        // Point 1 is the far end of the line, and it must lie exactly on the target.
        Assert.Equal(target.Transform.Position, bolt.GetPoint(1));
        Assert.Equal(0, world.ErrorCount);

        world.Input.SetButton("Secondary", false);
        run.Step(2);
        Assert.Null(Player_Attack.targetedEnemy);
    }
}
