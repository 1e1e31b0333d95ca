using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// A routine body kept in a <see cref="RoutineStepsPool{T}"/>, for a routine of which several run at
/// once (one per shot of a volley): the pool makes bodies without arguments, so the owner, and the
/// delay of a routine that waits its turn first, are handed over at each start.
/// </summary>
public abstract class PooledSteps<TOwner> : RoutineSteps where TOwner : class
{
    protected TOwner Owner { get; private set; } = null!;

    /// <summary>Seconds the routine waits first, for one whose place in a volley or a chain sets when it acts.</summary>
    protected float Delay { get; private set; }

    /// <summary>Rewinds the body for <paramref name="owner"/>; hand the result to <see cref="Behaviour.StartRoutine"/>.</summary>
    public RoutineSteps Launch(TOwner owner, float delay = 0f)
    {
        Owner = owner;
        Delay = delay;
        return Restart();
    }
}
