using System.Numerics;

namespace Skylance.Game.Player;

/// <summary>What the mission controller changes on an escort drone when the weapon changes its formation.</summary>
public interface IDrone
{
    float FollowSpeed { get; set; }
    Vector3 offsetPosition { get; set; }
    Vector3 originalOffset { get; }
}
