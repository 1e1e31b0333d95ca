using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

/// <summary>Bare craft for the mines, drones, tumblers and rocks: a root with a collider and a core, and its pieces.</summary>
internal static class RosterRig
{
    public static (SceneObject Root, Enemy_Basic Core) Hull(Vector3 at, int hitpoints = 1000)
    {
        var root = new SceneObject("Craft") { Tag = "Enemy" };
        root.Transform.Position = at;
        root.AddBehaviour<SphereCollider>().Radius = 0.5f;
        var core = root.AddBehaviour<Enemy_Basic>();
        core.hitpoints = hitpoints;
        core.IgnoreColor = true;
        return (root, core);
    }

    public static SceneObject Hidden(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The fighter as these craft see it: a body tagged "Player" that is also the mission's player object.</summary>
    public static SceneObject Player(EnemyRig rig, Vector3 at)
    {
        var body = rig.Body("Player", at).SceneObject;
        GameController.Player = body;
        return body;
    }

    /// <summary>Steps until the condition holds and returns the game time at which it first did.</summary>
    public static float TimeWhen(EnemyRig rig, Func<bool> condition, int maxFrames = 3000)
    {
        rig.StepUntil(condition, maxFrames);
        return Clock.Time;
    }
}
