using System.Runtime.CompilerServices;

namespace Skylance.Engine;

/// <summary>
/// Keeps the runtime's cache of type checks from being made again or grown in the middle of play.
/// The runtime empties that cache at a collection and grows it as new pairs of types are checked,
/// each time making a new table (24 to 98 KB) on whichever thread checks first, so at some moment of
/// a fight. A scene load ends with <see cref="Ready"/>: the first time, it grows the cache to its
/// full size by checking arrays of every engine and game class against the collection types an
/// array can be taken for; every time, one check makes the emptied cache again, as part of the load.
/// </summary>
internal static class TypeCheckCache
{
    private static readonly object Probe = new string[1];
    private static int filled;

    public static void Ready()
    {
        _ = Is<object[]>(Probe);
        if (Interlocked.Exchange(ref filled, 1) == 1) return;
        var engine = typeof(TypeCheckCache).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            foreach (var type in Loadable(assembly))
            {
                if (type.IsValueType || type.ContainsGenericParameters || type.IsByRefLike || type.IsPointer || type.IsByRef || (type.IsAbstract && type.IsSealed)) continue;
                var array = Array.CreateInstance(type, 0);
                _ = Is<object[]>(array);
                _ = Is<IEnumerable<object>>(array);
                _ = Is<ICollection<object>>(array);
                _ = Is<IList<object>>(array);
                _ = Is<IReadOnlyCollection<object>>(array);
                _ = Is<IReadOnlyList<object>>(array);
            }
        }
    }

    private static IEnumerable<Type> Loadable(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    // Not inlined, so the check is made at run time through the cache rather than decided when compiled.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Is<T>(object value) where T : class => value is T;
}
