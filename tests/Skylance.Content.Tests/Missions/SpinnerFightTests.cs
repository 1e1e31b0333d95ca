using Skylance.Content.Enemies;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game;
using Skylance.Game.Enemies;
using Skylance.Game.Pilot;

namespace Skylance.Content.Tests.Missions;

public class SpinnerFightTests
{
    /// <summary>A boss that loses less than this over a stretch is not being fought.</summary>
    private const int Progress = 100;

    /// <summary>The mission whose boss is the disc.</summary>
    private const int Mission = 6;

    /// <summary>Longer than one whole rest of the disc, so a fighter that waits out a rest still passes.</summary>
    private const float LongestLull = 10f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_autopilot_keeps_wearing_the_disc_down_from_its_arrival_to_its_end(int seed)
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        Rand.SetSeed(seed);
        // Straight to the boss: the waves before it have nothing to do with the fight.
        Campaign.Current.BossPractice = true;
        world.SceneLoaded += _ =>
        {
            if (GameController.thisControl is not { } controller) return;
            AutopilotLauncher.MakeInvincible(controller);
            world.Add(AutopilotLauncher.FitAutopilot());
        };
        Assert.Contains(MissionLayoutLoader.Load(Mission).Enablers, e => e.MissionBoss && e.Group.Name == EnemyGroups.SpinnerBossGroup);
        world.LoadNow(Mission);
        var run = new HeadlessRunner(world);

        Enemy_Boss? disc = null;
        var markHitpoints = 0;
        var markTime = 0f;
        var longest = 0f;
        var found = new List<SceneObject>();
        run.StepUntil(() =>
        {
            if (disc is null)
            {
                SceneObject.FindAllWithTag("Enemy", found);
                disc = found.Select(o => o.GetBehaviour<Enemy_S06ABC>()?.thisBoss).FirstOrDefault(b => b is not null);
                found.Clear();
            }
            if (disc is { currentState: Enemy_Basic.State.Active })
            {
                if (markTime == 0f || markHitpoints - disc.hitpoints >= Progress) (markHitpoints, markTime) = (disc.hitpoints, Clock.Time);
                longest = MathF.Max(longest, Clock.Time - markTime);
            }
            return GameController.thisControl is { MissionEndShown: true };
        }, 10 * 60 * 30);

        Assert.NotNull(disc);
        Assert.True(EnemyTally.Current.BossDefeated, "the disc was never brought down");
        Assert.True(longest <= LongestLull, $"the disc went {longest:F1} s without losing {Progress} hitpoints");
    }
}
