/*
 * Spawns or builds enemy craft, shots, strike bolts and the twin-tail boss from their registered
 * templates and checks that each comes out complete: tagged, wired and able to run. Each test
 * calls NewWorld first, because Templates.Get reads static state that the reset and the
 * registration prepare. Tests that need behaviour over time then step that world by hand. The
 * boss's clips are also examined as plain data, without playing them.
 */
using System.Numerics;
using Skylance.Content.Enemies;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Tests.Enemies;

public class EnemyTemplateTests
{
    /// <summary>
    /// The reset comes before the registration, so that the test works on content registered for
    /// its own world and not on what an earlier test left.
    /// </summary>
    private static World NewWorld()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        return world;
    }

    public static TheoryData<string> CraftPaths()
    {
        var data = new TheoryData<string>();
        // The armor and turret paths are skipped, as they are not held to the whole-craft rules
        // below. The boss is not taken from this list, so its path is added by hand.
        foreach (var p in CraftTemplates.Paths)
            if (p != CraftTemplates.ArmorPath && p != CraftTemplates.TurretPath) data.Add(p);
        data.Add(TwinTailBossTemplate.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(CraftPaths))]
    public void Every_craft_is_an_enemy_with_a_core_a_flight_behaviour_and_something_to_hit(string path)
    {
        var world = NewWorld();
        var craft = Templates.Get(path).Spawn(new Vector3(14f, 1f, 0f), Quaternion.Identity);
        Assert.Equal("Enemy", craft.Tag);
        var core = craft.GetBehaviour<Enemy_Basic>();
        Assert.NotNull(core);
        // Read before any step, so this is the state a craft has straight from its template.
        Assert.Equal(Enemy_Basic.State.Intro, core!.currentState);
        Assert.NotEmpty(core.thisMat);
        Assert.NotNull(craft.GetBehaviour<ContactBody>());
        Assert.NotNull(craft.GetBehaviourInChildren<Collider>());

        // Every reference the flight behaviour needs is filled in.
        var flight = craft.GetBehavioursInChildren<Behaviour>().Single(b => b.GetType().Name.StartsWith("Enemy_S", StringComparison.Ordinal));
        // GetFields without flags returns public fields only, so a private reference left null
        // goes unnoticed here. The Single above also demands exactly one behaviour whose type name
        // starts with Enemy_S, on the craft or its children.
        foreach (var field in flight.GetType().GetFields())
        {
            // Fields with these names may be null. A new optional reference on a flight behaviour
            // has to be added here, or its craft fails.
            if (field.Name is "Explosion" or "WeaponPivotB" or "thisAnimation" or "Projectile" or "parent") continue;
            // Numbers, enums and structs are not classes and are passed over, as are strings.
            // Arrays are classes, so a null array fails, but null elements inside one do not.
            if (!field.FieldType.IsClass || field.FieldType == typeof(string)) continue;
            Assert.True(field.GetValue(flight) is not null, $"{path}: {flight.GetType().Name}.{field.Name} is not set");
        }

        // Ten steps of 1/30 make a third of a second, enough to run the start and the first
        // updates.
        for (var i = 0; i < 10; i++) world.Step(1f / 30f);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void Every_enemy_projectile_is_tagged_to_hurt_carries_its_sound_and_is_drawn_solid_and_unlit()
    {
        var world = NewWorld();
        foreach (var path in EnemyProjectileTemplates.Paths)
        {
            var shot = Templates.Get(path).Spawn(Vector3.Zero, Quaternion.Identity);
            Assert.Equal("EnemyAttack", shot.Tag);
            var p = shot.GetBehaviour<Enemy_Attack_Projectile>()!;
            Assert.NotNull(p.SoundClip);
            Assert.NotNull(shot.GetBehaviour<SphereCollider>());
            // Solid, so that its hot colours survive a pale backdrop; unlit, so that night does not dim it.
            var material = shot.GetBehaviourInChildren<MeshRenderer>()!.Material!;
            Assert.True(material.Unlit, path);
            Assert.False(material.Additive, path);
        }
        // The step comes after the loop, so one step runs all the shots together in the same
        // world.
        world.Step(1f / 30f);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void Strike_bolts_draw_a_line_and_touch_nothing()
    {
        NewWorld();
        foreach (var path in new[] { ObjectPooler.StrikePath, ObjectPooler.StrikeBoostPath })
        {
            var bolt = Templates.Get(path).Build();
            Assert.NotNull(bolt.GetBehaviour<LineRenderer>());
            Assert.NotNull(bolt.GetBehaviour<Player_Attack_Strike>());
            // Inactive children are searched too, so a collider that is merely switched off still
            // fails.
            Assert.Null(bolt.GetBehaviourInChildren<Collider>(includeInactive: true));
        }
    }

    [Fact]
    public void Each_craft_flashes_on_its_own_material()
    {
        NewWorld();
        var a = Templates.Get(CraftTemplates.S01APath).Build().GetBehaviour<Enemy_Basic>()!;
        var b = Templates.Get(CraftTemplates.S01APath).Build().GetBehaviour<Enemy_Basic>()!;
        // With one material shared between two craft, a flash on one would show on the other.
        Assert.NotSame(a.thisMat[0].Material, b.thisMat[0].Material);
    }

    [Fact]
    public void The_twin_tail_boss_binds_every_clip_to_its_joints_and_operations()
    {
        NewWorld();
        var boss = Templates.Get(TwinTailBossTemplate.Path).Build();
        var behaviour = boss.GetBehaviourInChildren<Enemy_S05Boss>()!;
        Assert.Equal(5, behaviour.LeftTail.Count);
        Assert.Equal(5, behaviour.RightTail.Count);
        Assert.Same(boss.GetBehaviour<Enemy_Boss>(), behaviour.thisBoss);
        var animator = behaviour.thisAnimator!;
        // The animator must sit on the same object as the behaviour.
        Assert.Same(behaviour.SceneObject, animator.SceneObject);
        // Binding all clips at once brings out a wrong joint or operation name here, and not only
        // when the clip first plays.
        animator.BindAll();
        Assert.True(animator.HasParameter("Sequence"));
        Assert.True(animator.HasParameter("AnimSpeed"));
    }

    /// <summary>The operations a clip calls, in order.</summary>
    private static string Calls(AnimationClip clip) => string.Join(",", clip.Events.Select(e => e.Operation));

    [Fact]
    public void The_five_attack_sequences_are_distinct_and_all_end_back_in_the_rest_pose()
    {
        AnimationClip[] attacks = [TwinTailAnimations.HeadVolley, TwinTailAnimations.TailLash, TwinTailAnimations.Lunge, TwinTailAnimations.TailFan, TwinTailAnimations.Coil];
        // Calls joins the operations in order, so two clips with the same operations in a
        // different order still count as different.
        Assert.Equal(5, attacks.Select(Calls).Distinct().Count());
        Assert.Contains(nameof(Enemy_S05Boss.RandomizeSequence), Calls(TwinTailAnimations.Idle));
        foreach (var clip in attacks.Append(TwinTailAnimations.Idle))
        {
            foreach (var curve in clip.Curves)
            {
                // The rest value depends on the path alone. The path LeftTail is the root joint
                // and takes LeftRoot; a deeper path such as one starting LeftTail/ takes LeftBend;
                // the right side works alike, and any other part rests at zero.
                var rest = curve.Path switch
                {
                    "LeftTail" => new Vector3(0f, 0f, TwinTailAnimations.LeftRoot),
                    "RightTail" => new Vector3(0f, 0f, TwinTailAnimations.RightRoot),
                    _ when curve.Path.StartsWith("LeftTail/", StringComparison.Ordinal) => new Vector3(0f, 0f, TwinTailAnimations.LeftBend),
                    _ when curve.Path.StartsWith("RightTail/", StringComparison.Ordinal) => new Vector3(0f, 0f, TwinTailAnimations.RightBend),
                    _ => Vector3.Zero,
                };
                // Both ends are compared with the rest pose, so one clip can follow another
                // without a jump. A sequence that starts at rest but ends bent fails at t =
                // Length.
                foreach (var t in new[] { 0f, clip.Length })
                    Assert.True(Vector3.Distance(rest, curve.Evaluate(t)) < 0.01f, $"{clip.Name}: {curve.Path} {curve.Target} at {t}");
            }
        }
    }

    [Fact]
    public void The_tail_lash_brings_both_stingers_in_front_of_the_head()
    {
        var world = NewWorld();
        var boss = Templates.Get(TwinTailBossTemplate.Path).Spawn(new Vector3(4f, 1.5f, 0f), Quaternion.Identity);
        var behaviour = boss.GetBehaviourInChildren<Enemy_S05Boss>()!;
        var head = behaviour.HeadPivotA!;
        // Dividing by the length turns 1.4 on the clip's own clock into a fraction of the clip.
        // The single step after it moves the joints there before they are read.
        behaviour.thisAnimator!.Play("TailLash", 1.4f / TwinTailAnimations.TailLash.Length);
        world.Step(1f / 60f);
        // Ahead means smaller X here, so the added 1 lets a stinger lie up to one unit behind the
        // head pivot.
        Assert.True(behaviour.TailPivotA!.Transform.Position.X < head.Transform.Position.X + 1f);
        Assert.True(behaviour.TailPivotB!.Transform.Position.X < head.Transform.Position.X + 1f);
        // Shots leave the stingers toward the fighter's side.
        Assert.True(behaviour.TailPivotA.Transform.Right.X < 0f);
        Assert.True(behaviour.TailPivotB.Transform.Right.X < 0f);
    }

    [Fact]
    public void A_formation_entering_from_the_left_trails_its_leader_to_the_left_and_counts_its_members_in()
    {
        var world = NewWorld();
        // The whole group stands as one enemy at first. Adding it to the world must replace that
        // one by its three members, so the count ends at 3, not 4.
        LevelManager.EnemyCount = 1;
        var kind = GroupCatalog.Find("Enemy_S01A")!;
        var settings = new GroupSettings(kind.Settings.ToDictionary(s => s.Name, s => s.Default));
        var group = kind.Build(settings);
        group.Transform.Position = new Vector3(-14f, 2f, 0f);
        world.Add(group);
        // Read straight after Add with no step between, so the members have not flown yet. The
        // leader is child 0 at the group's own X, and each next member lies 2.2 further left: -14,
        // -16.2, -18.4.
        var xs = Enumerable.Range(0, group.Transform.ChildCount).Select(i => group.Transform.GetChild(i).Position.X).ToArray();
        Assert.Equal([-14f, -16.2f, -18.4f], xs, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(3, LevelManager.EnemyCount);
    }

    [Fact]
    public void The_heavy_gunship_gets_its_side_limit_back_once_it_gives_up()
    {
        var world = NewWorld();
        // No mission is loaded in this test, so the vertical bounds are set by hand.
        GameController.MinY = -3f;
        GameController.MaxY = 6f;
        var heavy = Templates.Get(CraftTemplates.HeavyPath).Spawn(new Vector3(12f, 1.5f, 0f), MathUtil.Euler(300f, 270f, 0f));
        var core = heavy.GetBehaviour<Enemy_Boss>()!;
        // The with expression below gives this craft its own changed copy of the info. Writing
        // into the existing object could change the settings of other craft built from the same
        // row.
        var craft = heavy.GetBehaviour<Enemy_S02B>()!;
        // Gives up the moment it goes live.
        craft.Info = craft.Info with { ExitTime = 0f };
        world.Step(1f / 30f);
        // Seeing the limit off first is what gives the last assertion its meaning; otherwise it
        // could pass on a limit that was never lifted.
        Assert.False(core.LimitZone);
        for (var i = 0; i < 3; i++) world.Step(1f / 30f);
        Assert.True(craft.Exit);
        Assert.True(core.LimitZone);
    }
}
