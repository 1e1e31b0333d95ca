using Skylance.Engine;

namespace Skylance.Content.Sandbox;

/// <summary>Developer scene that shows what the renderer can do.</summary>
public static class SandboxScene
{
    public const int BuildIndex = 100;

    public static void Register(World world) => world.Scenes.Register(BuildIndex, "sandbox", _ => { });
}
