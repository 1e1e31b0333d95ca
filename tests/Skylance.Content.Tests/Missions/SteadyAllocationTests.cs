using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game;
using Skylance.Game.Pilot;

namespace Skylance.Content.Tests.Missions;

public class SteadyAllocationTests
{
    /// <summary>
    /// A place that allocates this often in one mission does so per shot, per hit or per kill, not
    /// once: pools filling, buffers reaching the busiest frame and the runtime's own first uses
    /// (which land in whatever hook is running) are one-offs and are left to the benchmark.
    /// </summary>
    private const int Recurring = 3;

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Once_a_mission_is_under_way_nothing_allocates_again_and_again(int mission)
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        Rand.SetSeed(1);
        world.SceneLoaded += _ =>
        {
            if (GameController.thisControl is not { } controller) return;
            AutopilotLauncher.MakeInvincible(controller);
            world.Add(AutopilotLauncher.FitAutopilot());
        };
        world.LoadNow(mission);
        var run = new HeadlessRunner(world);
        run.Step(HostSession.WarmupFrames);
        world.Probe = new AllocationProbe(world);

        Assert.True(run.StepUntil(() => GameController.thisControl is { MissionEndShown: true }, 12 * 60 * 30), "the mission did not end");
        var recurring = world.Probe.Places().Where(p => p.Times >= Recurring).ToList();
        Assert.True(recurring.Count == 0, "allocating in play: " + string.Join("; ", recurring.Select(p => $"{p.Place} {p.Bytes} bytes in {p.Times}")));
    }
}
