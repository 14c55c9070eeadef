using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Engine.Physics;

/// <summary>Circle and box overlaps and casts: broad phase first, then exact distance tests (GJK).</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Gap under which a cast counts as touching.</summary>
    private const float ContactTolerance = 5e-4f;

    private const int MaxCastIterations = 32;

    private readonly QueryShape circleQuery = QueryShape.Circle();
    private readonly QueryShape boxQuery = QueryShape.Box();
    private DistanceInput distanceInput;

    // ---- casts ---------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider met by a circle moved from <paramref name="origin"/> along <paramref name="direction"/>.
    /// A distance of 0 is an overlap test; a circle that starts overlapping reports distance 0.
    /// </summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var proxy = circleQuery.Proxy(radius);
        CastShape(proxy, circleQuery, origin, 0f, direction, distance, layerMask);
        return FirstOfScratch();
    }

    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var proxy = circleQuery.Proxy(radius);
        CastShape(proxy, circleQuery, origin, 0f, direction, distance, layerMask);
        return SortAndCopy(hitScratch, results);
    }

    /// <summary>As <see cref="CircleCast"/> for a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var proxy = boxQuery.Proxy(size);
        CastShape(proxy, boxQuery, origin, angle * (MathF.PI / 180f), direction, distance, layerMask);
        return FirstOfScratch();
    }

    public int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var proxy = boxQuery.Proxy(size);
        CastShape(proxy, boxQuery, origin, angle * (MathF.PI / 180f), direction, distance, layerMask);
        return SortAndCopy(hitScratch, results);
    }

    private RaycastHit2D FirstOfScratch()
    {
        if (hitScratch.Count == 0)
            return default;
        hitScratch.Sort(ByDistanceThenId);
        var first = hitScratch[0];
        hitScratch.Clear();
        return first;
    }

    /// <summary>Hits of a swept shape into <see cref="hitScratch"/>, one per collider (its nearest).</summary>
    private void CastShape(in DistanceProxy proxy, QueryShape shape, Vector2 origin, float angle, Vector2 direction, float distance, int layerMask)
    {
        EnsureSynced();
        hitScratch.Clear();
        if (float.IsNaN(distance) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return;
        var len = direction.Length();
        var unlimited = float.IsPositiveInfinity(distance);
        var length = len <= 1e-12f ? 0f : unlimited ? UnlimitedLength : MathF.Max(distance, 0f);
        var dir = len <= 1e-12f ? Vector2.Zero : direction / len;
        var end = origin + dir * length;
        var reach = shape.Reach + 0.01f;
        var box = new AABB(
            new AVector2(MathF.Min(origin.X, end.X) - reach, MathF.Min(origin.Y, end.Y) - reach),
            new AVector2(MathF.Max(origin.X, end.X) + reach, MathF.Max(origin.Y, end.Y) + reach));
        GatherCandidates(box, layerMask);
        distanceInput.ProxyA = proxy;
        distanceInput.UseRadii = false;
        var rotation = new Complex(MathF.Cos(angle), MathF.Sin(angle));
        foreach (var info in candidates)
        {
            if (!Sweep(info, shape.Radius, origin, rotation, dir, length, out var hit))
                continue;
            var reported = unlimited || length <= 0f ? 0f : hit.Distance / length;
            AddNearestPerCollider(hitScratch, hit with { Fraction = reported });
        }
    }

    /// <summary>
    /// Moves the query shape along the ray by conservative advancement: the gap to a convex shape shrinks at
    /// most as fast as the direction closes on the separating normal, so each step lands on or before contact.
    /// </summary>
    private bool Sweep(FixtureInfo info, float queryRadius, Vector2 origin, Complex rotation, Vector2 dir, float length, out RaycastHit2D hit)
    {
        hit = default;
        info.Fixture.Body.GetTransform(out var xfB);
        distanceInput.ProxyB = info.Proxy;
        distanceInput.TransformB = xfB;
        var radii = queryRadius + info.Radius;
        var t = 0f;
        for (var iteration = 0; iteration < MaxCastIterations; iteration++)
        {
            var centre = origin + dir * t;
            distanceInput.TransformA = new Transform(centre.ToAether(), rotation);
            var cache = default(SimplexCache);
            Distance.ComputeDistance(out var output, out cache, distanceInput);
            var gap = output.Distance - radii;
            if (gap <= ContactTolerance)
            {
                if (t <= 0f)
                {
                    hit = new RaycastHit2D(info.Collider, origin, -dir, 0f, 0f);
                    return true;
                }
                var pb = output.PointB.ToNumerics();
                var n = output.Distance > 1e-9f ? (pb - output.PointA.ToNumerics()) / output.Distance : dir;
                hit = new RaycastHit2D(info.Collider, pb - n * info.Radius, -n, t, 0f);
                return true;
            }
            if (length <= 0f)
                return false;
            var normal = (output.PointB.ToNumerics() - output.PointA.ToNumerics()) / output.Distance;
            var closing = Vector2.Dot(dir, normal);
            if (closing <= 1e-6f)
                return false; // moving away or alongside: the gap only grows from here
            t += gap / closing;
            if (t > length)
                return false;
        }
        return false;
    }

    // ---- overlaps ------------------------------------------------------------------------

    /// <summary>Colliders overlapping the shape placed at <paramref name="centre"/>, by id, into <see cref="colliderScratch"/>.</summary>
    private void GatherOverlaps(in DistanceProxy proxy, float radius, Vector2 centre, float angle, int layerMask)
    {
        EnsureSynced();
        colliderScratch.Clear();
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
            return;
        var shape = radius > 0f ? circleQuery : boxQuery;
        var reach = (radius > 0f ? radius : shape.Reach) + 0.01f;
        var box = new AABB(new AVector2(centre.X - reach, centre.Y - reach), new AVector2(centre.X + reach, centre.Y + reach));
        GatherCandidates(box, layerMask);
        distanceInput.ProxyA = proxy;
        distanceInput.UseRadii = false;
        distanceInput.TransformA = new Transform(centre.ToAether(), angle);
        foreach (var info in candidates)
        {
            if (colliderScratch.Contains(info.Collider))
                continue;
            info.Fixture.Body.GetTransform(out var xfB);
            distanceInput.ProxyB = info.Proxy;
            distanceInput.TransformB = xfB;
            Distance.ComputeDistance(out var output, out _, distanceInput);
            if (output.Distance - radius - info.Radius <= 1e-5f)
                colliderScratch.Add(info.Collider);
        }
        colliderScratch.Sort(ById);
    }

    /// <summary>Whether two fixtures touch or overlap (exact shapes, no skin).</summary>
    private bool FixturesOverlap(FixtureInfo a, FixtureInfo b)
    {
        a.Fixture.Body.GetTransform(out var xfA);
        b.Fixture.Body.GetTransform(out var xfB);
        distanceInput.ProxyA = a.Proxy;
        distanceInput.ProxyB = b.Proxy;
        distanceInput.TransformA = xfA;
        distanceInput.TransformB = xfB;
        distanceInput.UseRadii = false;
        Distance.ComputeDistance(out var output, out _, distanceInput);
        return output.Distance - a.Radius - b.Radius <= 1e-5f;
    }
}
