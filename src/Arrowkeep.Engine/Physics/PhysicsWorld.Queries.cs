using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Length used for unlimited casts; far beyond any battlefield.</summary>
    private const float UnlimitedLength = 10_000f;

    /// <summary>Rays up to this long are answered from one broad-phase box query.</summary>
    private const float ShortRayLength = 4f;

    /// <summary>What a ray returns to the tree once it starts inside a shape: a sliver, still long enough to meet every box around the origin.</summary>
    private const float InsideFraction = 1e-6f;

    private readonly BroadPhaseRayCastCallback rayFirst;
    private readonly BroadPhaseRayCastCallback rayAll;
    private readonly BroadPhaseQueryCallback collect;
    private readonly List<FixtureInfo> candidates = [];
    private readonly List<RaycastHit2D> hitScratch = [];
    private readonly List<Collider2D> colliderScratch = [];
    private int stamp;
    private int queryMask;
    private FixtureInfo? bestInfo;
    private FixtureInfo? insideInfo;
    private AVector2 rayStart;
    private float rayClip;
    private float bestFraction;
    private AVector2 bestPoint;
    private AVector2 bestNormal;
    private Vector2 rayOrigin;
    private Vector2 rayDirection;
    private float rayLength;
    private float rayReportedLength;

    // ---- rays and lines ------------------------------------------------------------------

    /// <summary>
    /// The nearest hit of a ray (unlimited when <paramref name="distance"/> is infinite). A ray that starts
    /// inside a collider hits it at distance 0 with the normal against the ray.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var hit = RaycastCore(origin, direction, distance, layerMask);
        if (RayObserver is { } observe && rayLength >= 0f)
            observe(origin, hit ? hit.Point : origin + rayDirection * MathF.Min(rayLength, 50f), hit);
        return hit;
    }

    /// <summary>
    /// Told of every ray and line cast (start, end or hit point, hit), for drawing casts in developer
    /// scenes; unlimited rays are shown 50 units long.
    /// </summary>
    public Action<Vector2, Vector2, bool>? RayObserver { get; set; }

    private RaycastHit2D RaycastCore(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        rayLength = -1f;
        if (!PrepareRay(origin, direction, distance))
            return default;
        if (rayLength <= ShortRayLength)
            return ShortRaycast(origin, layerMask);
        queryMask = layerMask;
        insideInfo = null;
        bestInfo = null;
        bestFraction = float.MaxValue;
        CastThroughTree(origin, rayFirst, layerMask);
        if (insideInfo is not null)
            return new RaycastHit2D(insideInfo.Collider, origin, -rayDirection, 0f, 0f);
        if (bestInfo is null)
            return default;
        return MakeRayHit(bestInfo, bestFraction, bestPoint, bestNormal);
    }

    /// <summary>
    /// Walks the broad-phase tree along the ray once. The callback sees each candidate before any shape test,
    /// so layers are filtered first, and tests both containment of the origin and the ray itself.
    /// </summary>
    private void CastThroughTree(Vector2 origin, BroadPhaseRayCastCallback callback, int layerMask)
    {
        rayStart = origin.ToAether();
        rayClip = 1f;
        var input = new RayCastInput
        {
            Point1 = rayStart,
            Point2 = (origin + rayDirection * MathF.Max(rayLength, 1e-4f)).ToAether(),
            MaxFraction = 1f,
        };
        RayThroughTrees(ref input, callback, layerMask);
    }



    /// <summary>
    /// A short ray (the movers' kind) in one broad-phase pass over its box: containment and the exact
    /// ray test per candidate, instead of a containment query followed by a tree ray cast.
    /// </summary>
    private RaycastHit2D ShortRaycast(Vector2 origin, int layerMask)
    {
        var end = origin + rayDirection * rayLength;
        var box = new AABB(
            new AVector2(MathF.Min(origin.X, end.X) - 1e-4f, MathF.Min(origin.Y, end.Y) - 1e-4f),
            new AVector2(MathF.Max(origin.X, end.X) + 1e-4f, MathF.Max(origin.Y, end.Y) + 1e-4f));
        GatherCandidates(box, layerMask);
        var p = origin.ToAether();
        FixtureInfo? inside = null;
        foreach (var info in candidates)
        {
            if ((inside is null || info.Collider.Id < inside.Collider.Id) && info.Fixture.TestPoint(ref p))
                inside = info;
        }
        if (inside is not null)
            return new RaycastHit2D(inside.Collider, origin, -rayDirection, 0f, 0f);
        if (rayLength <= 0f)
            return default;
        var input = new RayCastInput { Point1 = p, Point2 = end.ToAether(), MaxFraction = 1f };
        FixtureInfo? best = null;
        var bestOutput = default(RayCastOutput);
        foreach (var info in candidates)
        {
            if (!info.Fixture.RayCast(out var output, ref input, 0))
                continue;
            if (best is null || output.Fraction < bestOutput.Fraction ||
                (output.Fraction == bestOutput.Fraction && info.Collider.Id < best.Collider.Id))
            {
                best = info;
                bestOutput = output;
            }
        }
        if (best is null)
            return default;
        var point = p + (input.Point2 - p) * bestOutput.Fraction;
        return MakeRayHit(best, bestOutput.Fraction, point, bestOutput.Normal);
    }

    /// <summary>Every collider on the ray, in the documented order; returns how many were written.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        hitScratch.Clear();
        if (!PrepareRay(origin, direction, distance))
            return 0;
        queryMask = layerMask;
        CastThroughTree(origin, rayAll, layerMask);
        return SortAndCopy(hitScratch, results);
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = -1)
    {
        var d = end - start;
        var length = d.Length();
        if (length <= 1e-7f)
        {
            var inside = FirstContaining(start, layerMask);
            return inside is null ? default : new RaycastHit2D(inside, start, Vector2.Zero, 0f, 0f);
        }
        return Raycast(start, d / length, length, layerMask);
    }

    public int LinecastAll(Vector2 start, Vector2 end, Span<RaycastHit2D> results, int layerMask = -1)
    {
        var d = end - start;
        var length = d.Length();
        if (length <= 1e-7f)
            return OverlapToHits(OverlapPointAll(start, colliderBuffer, layerMask), start, Vector2.Zero, results);
        return RaycastAll(start, d / length, results, length, layerMask);
    }

    // ---- overlaps ------------------------------------------------------------------------

    /// <summary>The first collider (lowest id) containing the point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) => FirstContaining(point, layerMask);

    public int OverlapPointAll(Vector2 point, Span<Collider2D> results, int layerMask = -1)
    {
        GatherContaining(point, layerMask);
        return CopyColliders(results);
    }

    /// <summary>The first collider (lowest id) overlapping a circle.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = -1)
    {
        GatherOverlaps(circleQuery.Proxy(radius), MathF.Max(radius, 0f), centre, 0f, layerMask);
        return colliderScratch.Count > 0 ? colliderScratch[0] : null;
    }

    public int OverlapCircleAll(Vector2 centre, float radius, Span<Collider2D> results, int layerMask = -1)
    {
        GatherOverlaps(circleQuery.Proxy(radius), MathF.Max(radius, 0f), centre, 0f, layerMask);
        return CopyColliders(results);
    }

    /// <summary>The first collider (lowest id) overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public Collider2D? OverlapBox(Vector2 centre, Vector2 size, float angle = 0f, int layerMask = -1)
    {
        GatherOverlaps(boxQuery.Proxy(size), 0f, centre, angle * (MathF.PI / 180f), layerMask);
        return colliderScratch.Count > 0 ? colliderScratch[0] : null;
    }

    public int OverlapBoxAll(Vector2 centre, Vector2 size, float angle, Span<Collider2D> results, int layerMask = -1)
    {
        GatherOverlaps(boxQuery.Proxy(size), 0f, centre, angle * (MathF.PI / 180f), layerMask);
        return CopyColliders(results);
    }

    // ---- helpers -------------------------------------------------------------------------

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance)
    {
        EnsureSynced();
        var len = direction.Length();
        if (len <= 1e-12f || float.IsNaN(distance) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return false;
        rayOrigin = origin;
        rayDirection = direction / len;
        rayReportedLength = float.IsPositiveInfinity(distance) ? 0f : MathF.Max(distance, 0f);
        rayLength = float.IsPositiveInfinity(distance) ? UnlimitedLength : MathF.Max(distance, 0f);
        return true;
    }

    private float RayFirstCallback(ref RayCastInput input, int proxyId)
    {
        var info = CandidateOf(proxyId);
        if (info is null)
            return input.MaxFraction;
        if (info.Fixture.TestPoint(ref rayStart))
        {
            if (insideInfo is null || info.Collider.Id < insideInfo.Collider.Id)
                insideInfo = info;
            // Only shapes around the origin matter now, and their boxes all meet the ray's first stretch.
            return rayClip = InsideFraction;
        }
        if (insideInfo is not null || !info.Fixture.RayCast(out var output, ref input, 0))
            return input.MaxFraction;
        var fraction = output.Fraction;
        if (fraction < bestFraction || (fraction == bestFraction && bestInfo is not null && info.Collider.Id < bestInfo.Collider.Id))
        {
            bestInfo = info;
            bestFraction = fraction;
            bestPoint = input.Point1 + (input.Point2 - input.Point1) * fraction;
            bestNormal = output.Normal;
        }
        return rayClip = MathF.Min(rayClip, fraction);
    }

    private float RayAllCallback(ref RayCastInput input, int proxyId)
    {
        var info = CandidateOf(proxyId);
        if (info is null)
            return input.MaxFraction;
        if (info.Fixture.TestPoint(ref rayStart))
        {
            AddNearestPerCollider(hitScratch, new RaycastHit2D(info.Collider, rayOrigin, -rayDirection, 0f, 0f));
        }
        else if (rayLength > 0f && info.Fixture.RayCast(out var output, ref input, 0))
        {
            var point = input.Point1 + (input.Point2 - input.Point1) * output.Fraction;
            AddNearestPerCollider(hitScratch, MakeRayHit(info, output.Fraction, point, output.Normal));
        }
        return input.MaxFraction;
    }

    private RaycastHit2D MakeRayHit(FixtureInfo info, float fraction, AVector2 point, AVector2 normal)
    {
        var distance = fraction * rayLength;
        var p = point.ToNumerics();
        if (rayLength > 100f)
        {
            // A long segment loses float precision in its fraction; re-cast a short one against this shape.
            var input = new RayCastInput
            {
                Point1 = rayOrigin.ToAether(),
                Point2 = (rayOrigin + rayDirection * (distance + 1f)).ToAether(),
                MaxFraction = 1f,
            };
            if (info.Fixture.RayCast(out var output, ref input, 0))
            {
                distance = output.Fraction * (distance + 1f);
                p = rayOrigin + rayDirection * distance;
                normal = output.Normal;
            }
        }
        var reported = rayReportedLength > 0f ? distance / rayReportedLength : 0f;
        return new RaycastHit2D(info.Collider, p, normal.ToNumerics(), distance, reported);
    }

    private static void AddNearestPerCollider(List<RaycastHit2D> hits, in RaycastHit2D hit)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != hit.Collider)
                continue;
            if (hit.Distance < hits[i].Distance)
                hits[i] = hit;
            return;
        }
        hits.Add(hit);
    }

    private static readonly Comparison<RaycastHit2D> ByDistanceThenId = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider!.Id.CompareTo(b.Collider!.Id);
    };

    private static readonly Comparison<Collider2D> ById = static (a, b) => a.Id.CompareTo(b.Id);

    private static int SortAndCopy(List<RaycastHit2D> hits, Span<RaycastHit2D> results)
    {
        hits.Sort(ByDistanceThenId);
        var n = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < n; i++)
            results[i] = hits[i];
        hits.Clear();
        return n;
    }

    private int CopyColliders(Span<Collider2D> results)
    {
        var n = Math.Min(colliderScratch.Count, results.Length);
        for (var i = 0; i < n; i++)
            results[i] = colliderScratch[i];
        colliderScratch.Clear();
        return n;
    }

    private Collider2D[] colliderBuffer = new Collider2D[16];

    private int OverlapToHits(int count, Vector2 point, Vector2 normal, Span<RaycastHit2D> results)
    {
        var n = Math.Min(count, results.Length);
        for (var i = 0; i < n; i++)
            results[i] = new RaycastHit2D(colliderBuffer[i], point, normal, 0f, 0f);
        return n;
    }

    private Collider2D? FirstContaining(Vector2 point, int layerMask)
    {
        GatherContaining(point, layerMask);
        var first = colliderScratch.Count > 0 ? colliderScratch[0] : null;
        colliderScratch.Clear();
        return first;
    }

    /// <summary>Colliders containing the point, by id, into <see cref="colliderScratch"/>.</summary>
    private void GatherContaining(Vector2 point, int layerMask)
    {
        EnsureSynced();
        colliderScratch.Clear();
        var p = point.ToAether();
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        GatherCandidates(box, layerMask);
        foreach (var info in candidates)
        {
            if (info.Fixture.TestPoint(ref p) && !colliderScratch.Contains(info.Collider))
                colliderScratch.Add(info.Collider);
        }
        colliderScratch.Sort(ById);
    }
}
