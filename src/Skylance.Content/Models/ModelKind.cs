namespace Skylance.Content.Models;

/// <summary>What a model is for; shots and markers are their own light, so the renderer may draw them unlit.</summary>
public enum ModelKind
{
    Fighter,
    Enemy,
    Boss,
    EnemyPart,
    EnemyProjectile,
    PlayerProjectile,
    Drone,
    Marker,
}
