using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Scenery;

/// <summary>A bare scene for the scenery behaviours: a camera, whatever the test adds, and a fixed frame time that sums exactly.</summary>
internal sealed class SceneryRig
{
    public const float FrameTime = 1f / 32f;

    public World World { get; private set; } = null!;
    public HeadlessRunner Run { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    public static SceneryRig Start(Action<SceneBuilder> build, int quality = 1, int seed = 1)
    {
        EngineReset.All();
        Rand.SetSeed(seed);
        var rig = new SceneryRig();
        var world = new World { CatchBehaviourErrors = false };
        world.Render.QualityLevel = quality;
        rig.World = world;
        world.Scenes.Register(1, "scenery", b =>
        {
            var camera = new SceneObject("Main Camera");
            rig.Camera = camera.AddBehaviour<Camera>();
            rig.Camera.Background = new Color(0.4f, 0.6f, 0.9f);
            b.Add(camera);
            build(b);
        });
        world.LoadNow(1);
        rig.Run = new HeadlessRunner(world, FrameTime);
        return rig;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Steps until the game clock reaches the time (the clock starts at 0 with the scene).</summary>
    public void RunUntil(float time)
    {
        while (Clock.Time < time) Run.Step();
    }

    public static SceneObject At(SceneBuilder builder, string name, System.Numerics.Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        builder.Add(obj);
        return obj;
    }
}
