using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// A routine body kept in a <see cref="RoutineStepsPool{T}"/>, for a routine of which several run at
/// once (one per shot of a volley): the pool makes bodies without arguments, so the owner is handed
/// over at each start.
/// </summary>
public abstract class PooledSteps<TOwner> : RoutineSteps where TOwner : class
{
    protected TOwner Owner { get; private set; } = null!;

    /// <summary>Rewinds the body for <paramref name="owner"/>; hand the result to <see cref="Behaviour.StartRoutine"/>.</summary>
    public RoutineSteps Launch(TOwner owner)
    {
        Owner = owner;
        return Restart();
    }
}
