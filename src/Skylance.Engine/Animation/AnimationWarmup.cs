namespace Skylance.Engine.Animation;

/// <summary>
/// Ties the animations of a whole object tree to their objects ahead of play. Binding reads each
/// behaviour class's methods the first time and makes the per-copy tables, so a wave or a boss
/// released mid-fight would otherwise pay for it in the frame it arrives.
/// </summary>
public static class AnimationWarmup
{
    /// <summary>Binds every state of every animation controller and every clip of every player under <paramref name="root"/>.</summary>
    public static void BindTree(SceneObject root)
    {
        foreach (var behaviour in root.Behaviours)
        {
            if (behaviour is AnimationController { Machine: not null } controller) controller.BindAll();
            else if (behaviour is AnimationPlayer player) player.BindAll();
        }
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) BindTree(children[i].SceneObject);
    }
}
