using System.Numerics;
using Skylance.Engine;

namespace Skylance.Content.Models;

/// <summary>
/// The flame of a player's fighter: <see cref="Thruster"/> is the centre of the exhaust in model space
/// (for one flame), <see cref="Nozzles"/> every nozzle (for a flame each), and the flame's colours from
/// its hot core out to its edge.
/// </summary>
public sealed record FighterLook(string Model, Vector3 Thruster, IReadOnlyList<Vector3> Nozzles, Color Flame, Color FlameCore);
