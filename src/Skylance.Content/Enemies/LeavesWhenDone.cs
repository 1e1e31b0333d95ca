using Skylance.Engine;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// A heavy craft carries a boss core, and boss cores never leave by the sides. A heavy gunship that
/// gives up and flies off must still go, or the level would wait for it for ever: once it turns to
/// leave, its core gets its side limit back.
/// </summary>
public sealed class LeavesWhenDone : Behaviour
{
    public Enemy_S02B? Craft;
    public Enemy_Basic? Core;

    protected override void OnFrame()
    {
        if (Craft is not { Exit: true } || Core is null) return;
        Core.LimitZone = true;
        Enabled = false;
    }
}
