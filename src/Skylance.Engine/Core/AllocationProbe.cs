namespace Skylance.Engine;

/// <summary>
/// Where a run's steady-state bytes go (<c>--alloc-probe</c>): every behaviour hook, contact
/// delivery, routine step, template spawn and phase of the frame is charged the bytes this thread
/// allocated inside it and not inside a nested one, pools growing and transitions left out like in
/// the report. For finding what still allocates per frame; a run without the flag pays one null
/// check per hook.
/// </summary>
public sealed class AllocationProbe
{
    private const int MaxDepth = 512;
    private readonly Dictionary<(Type Type, string Where), (long Bytes, long Calls)> table = new(4096);
    private readonly long[] starts = new long[MaxDepth];
    private readonly long[] nested = new long[MaxDepth];
    private readonly World world;
    private int depth;

    public AllocationProbe(World world) => this.world = world;

    private long Now() => GC.GetAllocatedBytesForCurrentThread() - world.OneOffBytes;

    public void Enter()
    {
        if (depth < MaxDepth)
        {
            starts[depth] = Now();
            nested[depth] = 0;
        }
        depth++;
    }

    /// <summary>Closes the innermost scope opened by <see cref="Enter"/> and charges it to <paramref name="type"/> and <paramref name="where"/>.</summary>
    public void Exit(Type type, string where)
    {
        var now = Now();
        depth--;
        if (depth >= MaxDepth) return;
        // A scope inside a pool growing or a transition is settled when that one closes.
        if (world.OneOffDepth > 0) return;
        var total = now - starts[depth];
        if (depth > 0) nested[depth - 1] += total;
        var own = total - nested[depth];
        if (own == 0) return;
        var key = (type, where);
        table.TryGetValue(key, out var entry);
        table[key] = (entry.Bytes + own, entry.Calls + 1);
        // What the table itself took is nobody's.
        var kept = Now() - now;
        for (var i = 0; i < depth; i++) starts[i] += kept;
    }

    /// <summary>Every place that allocated, most bytes first: its name (class and hook), its bytes and in how many scopes.</summary>
    public List<(string Place, long Bytes, long Times)> Places()
    {
        var places = new List<(string, long, long)>(table.Count);
        foreach (var (key, entry) in table.OrderByDescending(e => e.Value.Bytes))
            places.Add(($"{key.Type.Name}.{key.Where}", entry.Bytes, entry.Calls));
        return places;
    }

    /// <summary>The places that allocated, most bytes first, with bytes per frame over <paramref name="frames"/>.</summary>
    public void Write(TextWriter to, long frames, int top = 40)
    {
        var places = Places();
        long sum = 0;
        foreach (var place in places) sum += place.Bytes;
        to.WriteLine($"alloc-probe: {sum} bytes in {frames} steady frames ({(frames > 0 ? sum / (double)frames : 0):F2} per frame) in {places.Count} places");
        foreach (var (place, bytes, times) in places.Take(top))
            to.WriteLine($"alloc-probe: {bytes,10} bytes {times,7} times  {place}");
    }
}
