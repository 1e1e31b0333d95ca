namespace Skylance.Engine;

/// <summary>
/// Objects found by their type, one per type: the game keeps its campaign, its mission and its
/// front end here instead of in statics. A lookup is an array read (each type gets a slot number
/// the first time it is used), so frame code may look services up freely.
/// </summary>
public sealed class ServiceRegistry
{
    private static int slots;
    private object?[] items = new object?[16];

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slots) - 1;
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none is set.</summary>
    public T? Find<T>() where T : class
    {
        var i = Slot<T>.Index;
        return i < items.Length ? (T?)items[i] : null;
    }

    /// <summary>The service of type <typeparamref name="T"/>; throws naming the type when none is set.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is set");

    /// <summary>The service of type <typeparamref name="T"/>, made with its parameterless constructor when none is set yet.</summary>
    public T GetOrAdd<T>() where T : class, new() => Find<T>() ?? Set(new T());

    /// <summary>Makes <paramref name="service"/> the one of its type (replacing an earlier one) and returns it.</summary>
    public T Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        var i = Slot<T>.Index;
        if (i >= items.Length) Array.Resize(ref items, Math.Max(i + 1, items.Length * 2));
        items[i] = service;
        return service;
    }

    /// <summary>Drops the service of type <typeparamref name="T"/>, if any.</summary>
    public void Remove<T>() where T : class
    {
        var i = Slot<T>.Index;
        if (i < items.Length) items[i] = null;
    }
}
