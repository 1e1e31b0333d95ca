using System.Numerics;
using Skylance.Engine.Animation;

namespace Skylance.Content.Enemies;

/// <summary>Small looping animations of the roster craft.</summary>
internal static class EnemyAnimations
{
    /// <summary>The rammer rocks its wings while it lines up on the fighter.</summary>
    public static readonly AnimationClip Waggle = new AnimationClip("S04A_Waggle", 0.8f, WrapMode.Loop)
        .Rotation("Model",
            (0f, new Vector3(0f, 90f, 0f), KeyEase.Smooth),
            (0.2f, new Vector3(0f, 90f, 22f), KeyEase.Smooth),
            (0.6f, new Vector3(0f, 90f, -22f), KeyEase.Smooth),
            (0.8f, new Vector3(0f, 90f, 0f)));
}
