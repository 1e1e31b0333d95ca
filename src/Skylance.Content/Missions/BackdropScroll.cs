using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Missions;

/// <summary>Slides the ground's texture with the level, so the sea or land below seems to pass under the fighter.</summary>
public sealed class BackdropScroll : Behaviour
{
    /// <summary>Texture widths per world unit the level scrolls.</summary>
    public float Rate = 0.05f;

    private Material? material;

    protected override void OnStart() => material = GetBehaviour<MeshRenderer>()?.Material;

    protected override void OnFrame()
    {
        if (material is null) return;
        var speed = LevelManager.Paused ? 0f : LevelManager.Speed;
        var offset = material.TextureOffset;
        offset.X = MathUtil.Repeat(offset.X + Rate * speed * Clock.DeltaTime, 1f);
        material.TextureOffset = new Vector2(offset.X, offset.Y);
    }
}
