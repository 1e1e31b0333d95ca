using System.Numerics;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The serpent: a head on a boss core that does not end the mission, a chain of body segments that
/// each follow the one in front, and its route. As a mid-level heavy it just goes; as a mission's
/// boss (<see cref="BossGroup"/>) its last segment ends the mission when it blows up. The route points sit at
/// fixed places on screen; the holder removes itself once the last segment has blown up and taken
/// the route with it. The head's core is what takes damage; the body hurts on contact and lets the
/// fighter's shots through.
/// </summary>
public static class SerpentTemplate
{
    public const string Path = "Prefabs/Enemies/Enemy_Snake";
    public const string Group = "Enemy_Snake";
    public const string BossPath = "Prefabs/Enemies/Enemy_SnakeBoss";
    public const string BossGroup = "Enemy_SnakeBoss";

    public const int HeadHitpoints = 1400;
    public const int SegmentCount = 8;
    public const float SegmentGap = 0.9f;
    public const int Speed = 5;

    /// <summary>The route on screen: a loop round the play area, started from its top right.</summary>
    public static readonly Vector3[] Route =
    [
        new(7f, 4f, 0f), new(-5f, 4.5f, 0f), new(-6f, -1.5f, 0f), new(5f, -2f, 0f), new(1f, 2f, 0f),
    ];

    public static void Register()
    {
        Templates.Register(Path, () => Build(endsMission: false));
        Templates.Register(BossPath, () => Build(endsMission: true));
    }

    public static void RegisterGroups()
    {
        GroupCatalog.Register(GroupKind.FromTemplate(Group, Path));
        GroupCatalog.Register(GroupKind.FromTemplate(BossGroup, BossPath));
    }

    public static SceneObject Build(bool endsMission)
    {
        var holder = new SceneObject("Enemy_Snake_Group");
        holder.AddBehaviour<RemovesWhenEmpty>();
        var facingLeft = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);

        var head = EnemyKit.Root("Enemy_Snake");
        head.Transform.SetParent(holder.Transform, keepWorld: false);
        head.Transform.LocalRotation = facingLeft;
        var skull = EnemyKit.Model(head, Serpent_Head, EnemyKit.NoseAlongZ, name: "Head");
        EnemyKit.Sphere(head, 0.6f);
        var core = EnemyKit.Core<Enemy_Boss>(head, HeadHitpoints, skull);
        core.MissionBoss = false;
        core.ExplosionCount = 3;
        core.explosionOffsets = new Vector2(0.6f, 0.6f);
        core.mesh = skull.SceneObject;

        var snake = head.AddBehaviour<Enemy_Snake>();
        snake.movementSpeed = Speed;
        snake.Accuracy = 3;
        snake.fireRate = 0.45f;
        snake.nextFire = 1f;
        snake.projectileA = Templates.Get(EnemyProjectileTemplates.ShotPath);
        snake.projectileB = Templates.Get(HazardCraftTemplates.AimedShotPath);
        // Shots leave along their right axis: out of the jaw along the head's heading.
        snake.HeadTurret = new SceneObject("HeadTurret", head);
        snake.HeadTurret.Transform.LocalPosition = new Vector3(0f, -0.2f, 1.2f);
        snake.HeadTurret.Transform.LocalRotation = MathUtil.Euler(0f, 270f, 0f);

        var route = new SceneObject("Route", holder);
        foreach (var point in Route)
        {
            var marker = new SceneObject("Waypoint", route) { Tag = Enemy_Snake.PathTag };
            // The holder sits where the group is released; the markers must stay put on screen.
            marker.AddBehaviour<StaysOnScreenAt>().At = point;
            EnemyKit.Sphere(marker, 0.8f);
            snake.waypoints.Add(marker);
        }
        for (var i = 0; i < Route.Length; i++) snake.Path1.Add(i);

        var front = head;
        for (var i = 0; i < SegmentCount; i++)
        {
            var segment = new SceneObject("Segment_" + (i + 1)) { Tag = Enemy_Basic.EnemyTag };
            segment.Transform.SetParent(holder.Transform, keepWorld: false);
            segment.Transform.LocalPosition = new Vector3((i + 1) * SegmentGap, 0f, 0f);
            segment.Transform.LocalRotation = facingLeft;
            var scale = 1f - i * 0.05f;
            EnemyKit.Model(segment, Serpent_Segment, EnemyKit.NoseAlongZ, scale, sharedMaterial: true);
            EnemyKit.Sphere(segment, 0.4f * scale);
            var follow = segment.AddBehaviour<Enemy_SnakeFollow>();
            follow.target = front;
            follow.speed = Speed;
            snake.Segments.Add(segment);
            front = segment;
        }
        var tail = front.GetBehaviour<Enemy_SnakeFollow>()!;
        tail.Parent = route;
        tail.EndMission = endsMission;
        snake.TailTurret = new SceneObject("TailTurret", front);
        snake.TailTurret.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        return holder;
    }

    private const string Serpent_Head = "Enemy_Snake";
    private const string Serpent_Segment = "Enemy_SnakeFollow";
}

/// <summary>Puts a marker at a fixed point of the screen when it starts, whatever its holder's position.</summary>
public sealed class StaysOnScreenAt : Behaviour
{
    public Vector3 At;

    protected override void OnStart() => Transform.Position = At;
}
