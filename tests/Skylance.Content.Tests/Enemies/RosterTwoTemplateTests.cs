/*
 * Covers the bomber wing and L-series craft: each must spawn fully wired, bind its clips and fly
 * without errors, and the bosses' clips must call the operations that drive their attacks. Calls
 * collects those operations by switching the animator through named states. The other tests pin
 * single rules: the walker's dash length, the refusal of a bad barge row at registration, and the
 * path of the bomber's sweeping gun.
 */
using System.Numerics;
using Skylance.Content.Enemies;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Game;

namespace Skylance.Content.Tests.Enemies;

public class RosterTwoTemplateTests
{
    private static World NewWorld()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        return world;
    }

    /// <summary>
    /// Each path is paired with the exact type name of its flight behaviour. The name is used
    /// twice: to find the behaviour on the craft and to check the kind its core reports.
    /// </summary>
    public static TheoryData<string, string> Craft() => new()
    {
        { BomberWingTemplates.M04APath, "Enemy_M04A" },
        { BomberWingTemplates.M04BPath, "Enemy_M04B" },
        { BomberWingTemplates.M05Path, "Enemy_M05" },
        { BomberWingTemplates.M06APath, "Enemy_M06A" },
        { BomberWingTemplates.M06BPath, "Enemy_M06B" },
        { BomberWingTemplates.M06CPath, "Enemy_M06C" },
        { LSeriesTemplates.L01Path, "Enemy_L01" },
        { LSeriesTemplates.L02Path, "Enemy_L02" },
        { LSeriesTemplates.L03Path, "Enemy_L03" },
        { LSeriesTemplates.L03VPath, "Enemy_L03V" },
    };

    [Theory]
    [MemberData(nameof(Craft))]
    public void Every_new_craft_spawns_whole_with_its_clips_bound_and_flies_without_errors(string path, string behaviour)
    {
        var world = NewWorld();
        var craft = Templates.Get(path).Spawn(new Vector3(14f, 1f, 0f), Quaternion.Identity);
        Assert.Equal("Enemy", craft.Tag);
        var core = craft.GetBehaviour<Enemy_Basic>()!;
        Assert.Equal(Enemy_Basic.State.Intro, core.currentState);
        Assert.NotEmpty(core.thisMat);
        Assert.NotNull(craft.GetBehaviourInChildren<Collider>());
        // Only the craft's own object is searched, not its children, and exactly one match is
        // allowed.
        var flight = craft.Behaviours.Single(b => b.GetType().Name == behaviour);
        foreach (var field in flight.GetType().GetFields())
        {
            // The types are compared exactly, so only scene objects, templates and arrays of scene
            // objects are checked. An array passes once it is set, whatever its elements hold.
            if (field.FieldType != typeof(SceneObject) && field.FieldType != typeof(Template) && field.FieldType != typeof(SceneObject[])) continue;
            Assert.True(field.GetValue(flight) is not null, $"{path}: {behaviour}.{field.Name} is not set");
        }
        // Every clip's events and curves find their methods and parts now, not when a state first plays.
        craft.GetBehaviour<AnimationController>()?.BindAll();
        // Sixty steps of 1/30 make two seconds of flight. A craft without an animation controller
        // skips the binding above and still has to fly.
        for (var i = 0; i < 60; i++) world.Step(1f / 30f);
        Assert.Equal(0, world.ErrorCount);
        Assert.Equal(behaviour, core.Kind);
    }

    /// <summary>The operations every state's clip calls, read by playing each state in turn.</summary>
    private static HashSet<string> Calls(string path, IEnumerable<string> states)
    {
        var world = NewWorld();
        var craft = Templates.Get(path).Spawn(new Vector3(14f, 1f, 0f), Quaternion.Identity);
        world.Step(1f / 30f);
        var animator = craft.GetBehaviour<AnimationController>()!;
        var calls = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in states)
        {
            // No step is needed between the two lines: Play changes CurrentClip at once. The set
            // drops repeats, so neither the order nor the number of calls is kept.
            animator.Play(state);
            foreach (var e in animator.CurrentClip!.Events) calls.Add(e.Operation);
        }
        return calls;
    }

    [Fact]
    public void The_bosses_clips_call_every_operation_their_behaviours_offer_the_animation()
    {
        var platform = Calls(LSeriesTemplates.L01Path, [LSeriesAnimations.L01Idle, .. LSeriesAnimations.L01States]);
        // The first set is the required part and the second the collected one, so clips may call
        // further operations without failing.
        Assert.Superset(new HashSet<string> { "RandomizeSequence", "TriggerAttackA", "TriggerAttackB", "TriggerSphere" }, platform);

        var walker = Calls(LSeriesTemplates.L02Path, [LSeriesAnimations.L02Approach, LSeriesAnimations.L02Idle, .. LSeriesAnimations.L02States]);
        Assert.Superset(new HashSet<string> { "RandomSequence", "Seekers", "Sweep", "Burst", "Walk", "StartRotate", "TurnAround" }, walker);

        // The worm's states are partly spelled out by name, so renaming one of them in the
        // animations means changing it here too.
        var worm = Calls(LSeriesTemplates.L03Path,
            [LSeriesAnimations.L03Idle, "Dive", "Strike", "Surface", "Diagonal", "Sweep", "FireBreath", .. LSeriesAnimations.L03AimStates]);
        Assert.Superset(new HashSet<string>
        {
            "RandomizeSequence", "ActivateSnipe", "ActivateDiagonal", "ResumeAngle", "ResumeProjectile", "StopProjectile", "StartSweep", "EndSweep", "ToggleFireBreath",
        }, worm);
    }

    [Fact]
    public void The_walkers_dash_crosses_half_the_screen_so_dashes_and_turns_keep_it_between_middle_and_right()
    {
        // Speed times duration is the distance of one dash, and it must equal HaltLine to three
        // decimals. Changing the speed, the clip length or the line alone breaks the match.
        Assert.Equal(Enemy_L02.HaltLine, Enemy_L02.DashSpeed * LSeriesAnimations.DashLength, 3);
    }

    [Fact]
    public void A_barge_row_short_of_launchers_is_refused_at_registration_naming_its_template()
    {
        NewWorld();
        var row = new CraftRow("Prefabs/Enemies/Test_ShortBarge", "Enemy_M05",
            CraftFlight.Of<Enemy_M05, Enemy_M05Info>(new Enemy_M05Info { VolleyCount = 6, Launchers = 8 }));
        // The exception has to come from Register itself; the test never builds or spawns the
        // craft.
        var error = Assert.Throws<InvalidOperationException>(() => CraftBuilder.Register([row]));
        Assert.Contains("Test_ShortBarge", error.Message);
        Assert.Contains("Launchers", error.Message);
    }

    [Fact]
    public void The_bombers_sweeping_gun_starts_high_ahead_and_sweeps_down_through_the_play_plane()
    {
        var world = NewWorld();
        // The half turn about Y makes the bomber face left, so ahead of it means negative X.
        var bomber = Templates.Get(BomberWingTemplates.M06APath).Spawn(new Vector3(5f, 1f, 0f), MathUtil.Euler(0f, 180f, 0f));
        var boss = bomber.GetBehaviour<Enemy_M06A>()!;
        world.Step(1f / 60f);
        // Scheduled calls are dropped before the attack is forced, so that none of them changes it
        // during the sweep.
        boss.CancelScheduled();
        boss.CurrentAttack = 1;
        var gun = boss.TargetPivot!.Transform;
        gun.LocalEulerAngles = Enemy_M06A.SweepStartEuler;
        var start = gun.Right;
        // Right is a unit vector, so Y above 0.8 means an aim more than about 53 degrees above the
        // horizontal.
        Assert.True(start.X < 0f && start.Y > 0.8f, $"starts high ahead: {start}");
        // 300 steps of 1/60 make five seconds. The plane is checked at every step, since a swing
        // out of it halfway could be gone again at the end.
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
            Assert.True(MathF.Abs(gun.Right.Z) < 1e-3f, "the aim stays in the play plane");
        }
        // Y below -0.3 is an aim more than about 17 degrees under the horizontal.
        Assert.True(gun.Right.Y < -0.3f, $"five seconds on it aims low: {gun.Right}");
    }
}
