using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skylance.Engine;

/// <summary>
/// Finds overlapping colliders once per frame. Broad phase: colliders sorted by the left edge of
/// their world bounds (insertion sort, cheap because the order barely changes between frames),
/// swept along x within horizontal bands. A pair touches when at least one side is a trigger.
/// </summary>
public sealed class ContactSystem
{
    private readonly World world;
    // Room from the start for a crowded fight, so that the sweep's working sets do not grow in the
    // middle of one; a bigger crowd still grows them, once, to its size.
    private const int ReservedColliders = 512;
    private const int ReservedPairs = 1024;

    private readonly List<Collider> colliders = new(ReservedColliders);
    private Collider[] sorted = new Collider[ReservedColliders];
    private int sortedCount;
    private (float Left, int Place)[] sortKeys = new (float, int)[ReservedColliders];
    private Collider[] sortScratch = new Collider[ReservedColliders];
    private HashSet<long> previous = new(ReservedPairs);
    private HashSet<long> current = new(ReservedPairs);
    private readonly Dictionary<long, (Collider A, Collider B)> pairs = new(ReservedPairs);
    private readonly List<long> ended = new(ReservedPairs);
    private readonly List<(Collider A, Collider B, bool Enter)> events = new(ReservedPairs);
    private readonly List<Behaviour> receivers = new(16);
    private int nextId;
    private bool sortedDirty;

    internal ContactSystem(World world) => this.world = world;

    public int ColliderCount => colliders.Count;
    public int TouchingPairs => current.Count;

    internal void Register(Collider c)
    {
        if (c.ContactId >= 0) return;
        c.ContactId = nextId++;
        colliders.Add(c);
        sortedDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.ContactId < 0) return;
        colliders.Remove(c);
        sortedDirty = true;
        // Pairs with it end silently for it; the other side hears an exit next step.
        c.ContactId = -1;
    }

    internal void OnDeactivated(IReadOnlyList<SceneObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
            foreach (var b in objects[i].BehaviourList)
                if (b is Collider c) Unregister(c);
    }

    internal void Clear()
    {
        foreach (var c in colliders) c.ContactId = -1;
        colliders.Clear();
        sortedCount = 0;
        previous.Clear();
        current.Clear();
        pairs.Clear();
    }

    private static long Key(Collider a, Collider b)
    {
        var x = a.ContactId;
        var y = b.ContactId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step()
    {
        var rebuilt = sortedDirty;
        if (rebuilt) Rebuild();
        for (var i = 0; i < sortedCount; i++) sorted[i].UpdateBounds();
        if (rebuilt) SortFromScratch();
        // Insertion sort by left edge: objects barely change order between frames, so this is about one pass.
        else for (var i = 1; i < sortedCount; i++)
        {
            var c = sorted[i];
            var key = c.BoundsMin.X;
            var j = i - 1;
            while (j >= 0 && sorted[j].BoundsMin.X > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }

        (previous, current) = (current, previous);
        current.Clear();
        events.Clear();
        var candidates = FindCandidates();
        for (var c = 0; c < candidates; c++)
        {
            var a = sorted[(int)(candidateKeys[c] >> 32)];
            var b = sorted[(int)(uint)candidateKeys[c]];
            if (!a.IsTrigger && !b.IsTrigger) continue;
            if (b.BoundsMin.Z > a.BoundsMax.Z || b.BoundsMax.Z < a.BoundsMin.Z) continue;
            if (a.Receiver == b.Receiver) continue;
            if (!Overlap(a, b)) continue;
            var k = Key(a, b);
            current.Add(k);
            var enter = !previous.Contains(k);
            if (enter) pairs[k] = (a, b);
            events.Add((a, b, enter));
        }
        ended.Clear();
        foreach (var k in previous)
            if (!current.Contains(k)) ended.Add(k);

        // Deliver after detection so callbacks that move or deactivate objects do not disturb the sweep.
        foreach (var (a, b, enter) in events)
        {
            if (a.ContactId < 0 || b.ContactId < 0) continue;
            Deliver(a, b, enter ? 0 : 1);
            if (a.ContactId < 0 || b.ContactId < 0) continue;
            Deliver(b, a, enter ? 0 : 1);
        }
        foreach (var k in ended)
        {
            if (!pairs.Remove(k, out var p)) continue;
            if (p.A.ContactId >= 0 && p.A.IsActiveAndEnabled) Deliver(p.A, p.B, 2);
            if (p.B.ContactId >= 0 && p.B.IsActiveAndEnabled) Deliver(p.B, p.A, 2);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Deliver(Collider self, Collider other, int kind)
    {
        var receiver = self.Receiver;
        if (!receiver.ActiveInHierarchy) return;
        receivers.Clear();
        receivers.AddRange(receiver.BehaviourList);
        foreach (var b in receivers)
        {
            if (b.Destroyed || !b.Enabled || !b.Created) continue;
            var probe = world.Probe;
            probe?.Enter();
            try
            {
                switch (kind)
                {
                    case 0: b.OnContactEnter(other); break;
                    case 1: b.OnContactStay(other); break;
                    default: b.OnContactExit(other); break;
                }
            }
            catch (Exception e) when (world.CatchBehaviourErrors)
            {
                world.WriteLog($"error in {b.GetType().Name}.contact on '{receiver.Name}': {e.GetType().Name}: {e.Message}");
            }
            finally { probe?.Exit(b.GetType(), kind == 0 ? "OnContactEnter" : kind == 1 ? "OnContactStay" : "OnContactExit"); }
        }
    }

    private void Rebuild()
    {
        if (sorted.Length < colliders.Count)
        {
            using var growth = world.GrowingPool();
            sorted = new Collider[Math.Max(colliders.Count, sorted.Length * 2)];
        }
        for (var i = 0; i < colliders.Count; i++) sorted[i] = colliders[i];
        for (var i = colliders.Count; i < sortedCount; i++) sorted[i] = null!;
        sortedCount = colliders.Count;
        sortedDirty = false;
    }

    /// <summary>
    /// Pairs whose bounds overlap in x and y, as (place of the left one in x order, place of the
    /// right one), sorted: the order a plain sweep along x would meet them, so contacts are delivered
    /// in the same order however crowded the screen. The sweep runs within horizontal bands about
    /// twice the average collider's height, which keeps its cost in line with the number of
    /// colliders where one sweep over the whole screen grows with its square. A pair is taken in the
    /// band of the higher of its two bottoms only, the one band both are sure to share.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FindCandidates()
    {
        var count = 0;
        if (sortedCount < 2) return 0;
        float bottom = float.MaxValue, top = float.MinValue, heights = 0f;
        for (var i = 0; i < sortedCount; i++)
        {
            var c = sorted[i];
            bottom = MathF.Min(bottom, c.BoundsMin.Y);
            top = MathF.Max(top, c.BoundsMax.Y);
            heights += c.BoundsMax.Y - c.BoundsMin.Y;
        }
        var bandHeight = MathF.Max(2f * heights / sortedCount, (top - bottom) / MaxBands);
        var bands = float.IsFinite(bandHeight) && bandHeight > 0f ? Math.Clamp((int)((top - bottom) / bandHeight) + 1, 1, MaxBands) : 1;
        var scale = bands > 1 ? 1f / bandHeight : 0f;

        Array.Clear(bandStarts, 0, bands + 1);
        for (var i = 0; i < sortedCount; i++)
        {
            var (low, high) = BandsOf(sorted[i], bottom, scale, bands);
            for (var band = low; band <= high; band++) bandStarts[band + 1]++;
        }
        for (var band = 0; band < bands; band++) bandStarts[band + 1] += bandStarts[band];
        var entries = bandStarts[bands];
        if (bandItems.Length < entries)
        {
            // The sweep's buffers grow to the busiest frame so far, once: counted like a pool filling.
            using var growth = world.GrowingPool();
            bandItems = new int[Math.Max(entries, bandItems.Length * 2)];
        }
        Array.Copy(bandStarts, bandFill, bands);
        for (var i = 0; i < sortedCount; i++)
        {
            var (low, high) = BandsOf(sorted[i], bottom, scale, bands);
            for (var band = low; band <= high; band++) bandItems[bandFill[band]++] = i;
        }

        for (var band = 0; band < bands; band++)
        {
            var end = bandStarts[band + 1];
            for (var p = bandStarts[band]; p < end; p++)
            {
                var i = bandItems[p];
                var a = sorted[i];
                var maxX = a.BoundsMax.X;
                for (var q = p + 1; q < end; q++)
                {
                    var j = bandItems[q];
                    var b = sorted[j];
                    if (b.BoundsMin.X > maxX) break;
                    if (b.BoundsMin.Y > a.BoundsMax.Y || b.BoundsMax.Y < a.BoundsMin.Y) continue;
                    if (Band(MathF.Max(a.BoundsMin.Y, b.BoundsMin.Y), bottom, scale, bands) != band) continue;
                    if (count == candidateKeys.Length)
                    {
                        using var growth = world.GrowingPool();
                        Array.Resize(ref candidateKeys, candidateKeys.Length * 2);
                    }
                    candidateKeys[count++] = ((long)i << 32) | (uint)j;
                }
            }
        }
        Array.Sort(candidateKeys, 0, count);
        return count;
    }

    private const int MaxBands = 256;
    private readonly int[] bandStarts = new int[MaxBands + 1];
    private readonly int[] bandFill = new int[MaxBands];
    private int[] bandItems = new int[2 * ReservedColliders];
    private long[] candidateKeys = new long[ReservedPairs];

    private static int Band(float y, float bottom, float scale, int bands) => Math.Clamp((int)((y - bottom) * scale), 0, bands - 1);

    private static (int Low, int High) BandsOf(Collider c, float bottom, float scale, int bands) =>
        (Band(c.BoundsMin.Y, bottom, scale, bands), Band(c.BoundsMax.Y, bottom, scale, bands));

    /// <summary>
    /// After colliders came or went the list is back in registration order, where an insertion sort
    /// costs the square of the count. Sorting by (left edge, place in that order) gives exactly the
    /// order the insertion sort would, ties included, in n log n.
    /// </summary>
    private void SortFromScratch()
    {
        if (sortKeys.Length < sortedCount) sortKeys = new (float, int)[sorted.Length];
        if (sortScratch.Length < sortedCount)
        {
            using var growth = world.GrowingPool();
            sortScratch = new Collider[sorted.Length];
        }
        for (var i = 0; i < sortedCount; i++)
        {
            sortKeys[i] = (sorted[i].BoundsMin.X, i);
            sortScratch[i] = sorted[i];
        }
        sortKeys.AsSpan(0, sortedCount).Sort(LeftEdgeThenPlace);
        for (var i = 0; i < sortedCount; i++) sorted[i] = sortScratch[sortKeys[i].Place];
        Array.Clear(sortScratch, 0, sortedCount);
    }

    // A cached delegate: sorting through a comparer object would wrap it in a new delegate each time.
    private static readonly Comparison<(float Left, int Place)> LeftEdgeThenPlace = static (a, b) =>
        a.Left < b.Left ? -1 : a.Left > b.Left ? 1 : a.Place.CompareTo(b.Place);

    // ---------- narrow phase ----------

    public static bool Overlap(Collider a, Collider b)
    {
        switch (a)
        {
            case SphereCollider sa:
                return b switch
                {
                    SphereCollider sb => SphereSphere(sa.WorldCenter, sa.WorldRadius, sb.WorldCenter, sb.WorldRadius),
                    BoxCollider bb => SphereBox(sa.WorldCenter, sa.WorldRadius, bb.WorldBox),
                    CapsuleCollider cb => SphereCapsule(sa.WorldCenter, sa.WorldRadius, cb.WorldSegment),
                    _ => false,
                };
            case BoxCollider ba:
                return b switch
                {
                    SphereCollider sb => SphereBox(sb.WorldCenter, sb.WorldRadius, ba.WorldBox),
                    BoxCollider bb => BoxBox(ba.WorldBox, bb.WorldBox),
                    CapsuleCollider cb => CapsuleBox(cb.WorldSegment, ba.WorldBox),
                    _ => false,
                };
            case CapsuleCollider ca:
                return b switch
                {
                    SphereCollider sb => SphereCapsule(sb.WorldCenter, sb.WorldRadius, ca.WorldSegment),
                    BoxCollider bb => CapsuleBox(ca.WorldSegment, bb.WorldBox),
                    CapsuleCollider cb => CapsuleCapsule(ca.WorldSegment, cb.WorldSegment),
                    _ => false,
                };
            default:
                return false;
        }
    }

    private static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb) => Vector3.DistanceSquared(a, b) <= (ra + rb) * (ra + rb);

    public static Vector3 ClosestPointOnBox(Vector3 p, (Vector3 Center, Vector3 Half, Quaternion Rotation) box)
    {
        var local = MathUtil.Rotate(Quaternion.Inverse(box.Rotation), p - box.Center);
        local = Vector3.Clamp(local, -box.Half, box.Half);
        return box.Center + MathUtil.Rotate(box.Rotation, local);
    }

    /// <summary>Like <see cref="ClosestPointOnBox"/>, but a point inside the box is pushed to its nearest face.</summary>
    public static Vector3 ClosestSurfacePointOnBox(Vector3 p, (Vector3 Center, Vector3 Half, Quaternion Rotation) box)
    {
        var local = MathUtil.Rotate(Quaternion.Inverse(box.Rotation), p - box.Center);
        var h = box.Half;
        if (MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z)
        {
            var dx = h.X - MathF.Abs(local.X);
            var dy = h.Y - MathF.Abs(local.Y);
            var dz = h.Z - MathF.Abs(local.Z);
            if (dx <= dy && dx <= dz) local.X = local.X < 0 ? -h.X : h.X;
            else if (dy <= dz) local.Y = local.Y < 0 ? -h.Y : h.Y;
            else local.Z = local.Z < 0 ? -h.Z : h.Z;
        }
        else local = Vector3.Clamp(local, -h, h);
        return box.Center + MathUtil.Rotate(box.Rotation, local);
    }

    private static bool SphereBox(Vector3 c, float r, (Vector3 Center, Vector3 Half, Quaternion Rotation) box) =>
        Vector3.DistanceSquared(ClosestPointOnBox(c, box), c) <= r * r;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = MathUtil.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    private static bool SphereCapsule(Vector3 c, float r, (Vector3 A, Vector3 B, float Radius) cap)
    {
        var q = ClosestPointOnSegment(c, cap.A, cap.B);
        return SphereSphere(c, r, q, cap.Radius);
    }

    private static bool CapsuleCapsule((Vector3 A, Vector3 B, float Radius) p, (Vector3 A, Vector3 B, float Radius) q)
    {
        var (c1, c2) = ClosestPointsSegments(p.A, p.B, q.A, q.B);
        return SphereSphere(c1, p.Radius, c2, q.Radius);
    }

    private static bool CapsuleBox((Vector3 A, Vector3 B, float Radius) cap, (Vector3 Center, Vector3 Half, Quaternion Rotation) box)
    {
        // Walk the segment toward the box a few times: converges fast for the convex pair.
        var p = ClosestPointOnSegment(box.Center, cap.A, cap.B);
        for (var i = 0; i < 4; i++)
        {
            var onBox = ClosestPointOnBox(p, box);
            p = ClosestPointOnSegment(onBox, cap.A, cap.B);
        }
        return Vector3.DistanceSquared(ClosestPointOnBox(p, box), p) <= cap.Radius * cap.Radius;
    }

    private static bool BoxBox((Vector3 Center, Vector3 Half, Quaternion Rotation) a, (Vector3 Center, Vector3 Half, Quaternion Rotation) b)
    {
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        axA[0] = MathUtil.Rotate(a.Rotation, Vector3.UnitX); axA[1] = MathUtil.Rotate(a.Rotation, Vector3.UnitY); axA[2] = MathUtil.Rotate(a.Rotation, Vector3.UnitZ);
        axB[0] = MathUtil.Rotate(b.Rotation, Vector3.UnitX); axB[1] = MathUtil.Rotate(b.Rotation, Vector3.UnitY); axB[2] = MathUtil.Rotate(b.Rotation, Vector3.UnitZ);
        var d = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axA[i], d, a, axA, b, axB)) return false;
            if (Separated(axB[i], d, a, axA, b, axB)) return false;
        }
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axA[i], axB[j]);
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, d, a, axA, b, axB)) return false;
            }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 d, (Vector3 Center, Vector3 Half, Quaternion Rotation) a, Span<Vector3> axA,
        (Vector3 Center, Vector3 Half, Quaternion Rotation) b, Span<Vector3> axB)
    {
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(axA[0], axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(axA[1], axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(axA[2], axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(axB[0], axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(axB[1], axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(axB[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    private static (Vector3, Vector3) ClosestPointsSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-9f && e <= 1e-9f) return (p1, p2);
        if (a <= 1e-9f) { s = 0; t = MathUtil.Clamp01(f / e); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-9f) { t = 0; s = MathUtil.Clamp01(-c / a); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom != 0 ? MathUtil.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = MathUtil.Clamp01(-c / a); }
                else if (t > 1) { t = 1; s = MathUtil.Clamp01((b - c) / a); }
            }
        }
        return (p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Solid colliders whose volume a sphere at p with radius r touches (for character controllers).</summary>
    internal void FindSolids(Vector3 p, float r, Collider self, List<Collider> into)
    {
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c == self || c.Receiver == self.Receiver) continue;
            c.UpdateBounds();
            if (p.X + r < c.BoundsMin.X || p.X - r > c.BoundsMax.X || p.Y + r < c.BoundsMin.Y || p.Y - r > c.BoundsMax.Y) continue;
            into.Add(c);
        }
    }
}
