using Skylance.Engine.Animation;
using Skylance.Engine.Audio;

namespace Skylance.Engine;

/// <summary>
/// Does ahead of play what a built object tree would otherwise do the first time it is used, so
/// that a wave or a boss released mid-fight costs nothing extra in the frame it arrives: its
/// animations are bound (reading each class's methods once, and the per-copy tables), its sound
/// sources get their mixer voices, and each behaviour's <see cref="Behaviour.ClassName"/> is made.
/// </summary>
public static class SceneWarmup
{
    public static void Prepare(SceneObject root)
    {
        foreach (var behaviour in root.Behaviours)
        {
            _ = behaviour.ClassName;
            if (behaviour is AnimationController { Machine: not null } controller) controller.BindAll();
            else if (behaviour is AnimationPlayer player) player.BindAll();
            else if (behaviour is AudioSource source) source.PrepareVoice();
        }
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) Prepare(children[i].SceneObject);
    }
}
