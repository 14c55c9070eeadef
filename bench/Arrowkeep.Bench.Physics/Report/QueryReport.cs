/*
 * Times four kinds of physics query through the engine's PhysicsWorld and directly on the Aether
 * world it wraps, and writes one table row per field size. Run prints the heading and calls RunOne
 * for each size; RunOne builds a fresh world, draws 256 random origins and directions, and makes
 * closures that each run one batch of queries. The batches and the Aether callbacks talk through
 * captured locals (closest, queryXf, castFrom, castTo, best), which must be set before each query,
 * so batches can't run in parallel.
 */
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Bench.Physics.Report;

/// <summary>
/// The facade's queries against Aether's own on the same world: a 20-unit ray, a 1-unit ray, a circle overlap and
/// a box cast. Aether's side has no layer filter and no start-inside test; for overlaps and casts, which it does
/// not offer, its side is its broad-phase box query followed by its own exact test per candidate.
/// </summary>
internal static class QueryReport
{
    /// <summary>
    /// Queries in one measured action. The loops and the divisor given to Measure.PerOperation must
    /// both use it, or the figures stop being per query.
    /// </summary>
    private const int Batch = 2000;

    public static void Run(TextWriter output)
    {
        Measure.Heading(output, "Queries: facade against Aether on the same world (ns per query)",
            ["colliders", "long ray", "Aether", "ratio", "short ray", "Aether", "ratio", "circle overlap", "Aether", "ratio", "box cast", "Aether", "ratio"]);
        foreach (var n in new[] { 100, 300, 1000, 3000 })
            RunOne(output, n);
        output.WriteLine();
    }

    private static void RunOne(TextWriter output, int n)
    {
        using var world = new TestWorld();
        Field.Build(world, n);
        var physics = PhysicsWorld.Of(world.Engine);
        var aether = physics.AetherWorld;
        LayerMask ground = LayerMask.FromNames("Ground");

        // The fixed seed gives both sides, and repeated runs, the same inputs.
        var random = new Random(11);
        var half = Field.Width(n) * 0.5f;
        var origins = new Vector2[256];
        var directions = new Vector2[256];
        for (var i = 0; i < origins.Length; i++)
        {
            // x lies within half a field width of the centre, y between 1 and 41.
            origins[i] = new Vector2((random.NextSingle() * 2f - 1f) * half, 1f + random.NextSingle() * 40f);
            var a = random.NextSingle() * MathF.Tau;
            // Directions have unit length, so d * length ends exactly length units from the
            // origin.
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        var sink = 0f;
        float closest = 1f;
        // Returning the fraction clips the ray at this hit, so Aether goes on to look only for
        // nearer ones. Hits at 0.6 and then 0.3 leave closest at 0.3.
        RayCastReportFixtureDelegate nearest = (_, _, _, fraction) =>
        {
            closest = MathF.Min(closest, fraction);
            return fraction;
        };
        Action Rays(float length, bool facade) => () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                // The mask wraps the index (300 becomes 44) and works only while the arrays hold
                // 256 entries, a power of two.
                var o = origins[i & 255];
                var d = directions[i & 255];
                if (facade)
                {
                    sink += physics.Raycast(o, d, length, ground).Distance;
                }
                else
                {
                    // 1 stands for a miss, the full length of the ray. Without the reset a near
                    // hit would carry over to the next ray.
                    closest = 1f;
                    aether.RayCast(nearest, new AVector2(o.X, o.Y), new AVector2(o.X + d.X * length, o.Y + d.Y * length));
                    sink += closest;
                }
            }
        };

        var circle = new CircleShape(1.5f, 1f);
        var hitCount = 0;
        Transform queryXf = default;
        // Runs for each fixture the box query finds and does the exact circle test. Returning true
        // keeps the query going, so this side counts each overlapping fixture, while the facade
        // side adds at most one per query.
        QueryReportFixtureDelegate overlapOne = f =>
        {
            f.Body.GetTransform(out var xf);
            if (Collision.TestOverlap(circle, 0, f.Shape, 0, ref queryXf, ref xf))
                hitCount++;
            return true;
        };
        Action Overlaps(bool facade) => () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                var o = origins[i & 255];
                if (facade)
                {
                    if (physics.OverlapCircle(o, 1.5f, ground) is not null)
                        hitCount++;
                }
                else
                {
                    // The callback runs inside QueryAABB and reads queryXf, so the circle has to
                    // be placed first.
                    queryXf = new Transform(new AVector2(o.X, o.Y), 0f);
                    var box = new AABB(new AVector2(o.X - 1.5f, o.Y - 1.5f), new AVector2(o.X + 1.5f, o.Y + 1.5f));
                    aether.QueryAABB(overlapOne, ref box);
                }
            }
        };

        // CreateRectangle takes half extents: this box is 0.5 units on a side, the size given to
        // BoxCast.
        var boxShape = new PolygonShape(PolygonTools.CreateRectangle(0.25f, 0.25f), 1f);
        var toi = new TOIInput { ProxyA = new DistanceProxy(boxShape, 0), TMax = 1f };
        var castFrom = AVector2.Zero;
        var castTo = AVector2.Zero;
        var best = 1f;
        // Sweeps the box from castFrom to castTo against a candidate that stands still. T is the
        // fraction of the path at first contact; a state other than Touching leaves best as it
        // was.
        QueryReportFixtureDelegate castOne = f =>
        {
            f.Body.GetTransform(out var xf);
            toi.ProxyB = new DistanceProxy(f.Shape, 0);
            toi.SweepA = new Sweep { C0 = castFrom, C = castTo, A0 = 0f, A = 0f, Alpha0 = 0f };
            // Equal start and end values keep the candidate at rest. The local centre stays zero,
            // so the body's origin can serve as the sweep centre.
            toi.SweepB = new Sweep { C0 = xf.p, C = xf.p, A0 = xf.q.Phase, A = xf.q.Phase, Alpha0 = 0f };
            TimeOfImpact.CalculateTimeOfImpact(out var result, ref toi);
            if (result.State == TOIOutputState.Touching)
                best = MathF.Min(best, result.T);
            return true;
        };
        Action Casts(bool facade) => () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                var o = origins[i & 255];
                var d = directions[i & 255];
                if (facade)
                {
                    sink += physics.BoxCast(o, new Vector2(0.5f, 0.5f), 0f, d, 5f, ground).Distance;
                }
                else
                {
                    best = 1f;
                    castFrom = new AVector2(o.X, o.Y);
                    castTo = new AVector2(o.X + d.X * 5f, o.Y + d.Y * 5f);
                    // Bounds the whole path: both end points, widened by the half extent of 0.25
                    // and 0.01 more. A cast from x = 2 to x = 7 asks for 1.74 to 7.26.
                    var box = new AABB(
                        new AVector2(MathF.Min(castFrom.X, castTo.X) - 0.26f, MathF.Min(castFrom.Y, castTo.Y) - 0.26f),
                        new AVector2(MathF.Max(castFrom.X, castTo.X) + 0.26f, MathF.Max(castFrom.Y, castTo.Y) + 0.26f));
                    aether.QueryAABB(castOne, ref box);
                    sink += best;
                }
            }
        };

        var longRay = Measure.PerOperation(Rays(20f, true), Batch);
        var longRaw = Measure.PerOperation(Rays(20f, false), Batch);
        var shortRay = Measure.PerOperation(Rays(1f, true), Batch);
        var shortRaw = Measure.PerOperation(Rays(1f, false), Batch);
        var overlap = Measure.PerOperation(Overlaps(true), Batch);
        var overlapRaw = Measure.PerOperation(Overlaps(false), Batch);
        var cast = Measure.PerOperation(Casts(true), Batch);
        var castRaw = Measure.PerOperation(Casts(false), Batch);
        // Cells follow the order of the heading in Run. A ratio above 1 means the facade is
        // slower.
        output.WriteLine(
            $"| {n} | {longRay.Nanoseconds:F0} | {longRaw.Nanoseconds:F0} | {longRay.Nanoseconds / longRaw.Nanoseconds:F2} " +
            $"| {shortRay.Nanoseconds:F0} | {shortRaw.Nanoseconds:F0} | {shortRay.Nanoseconds / shortRaw.Nanoseconds:F2} " +
            $"| {overlap.Nanoseconds:F0} | {overlapRaw.Nanoseconds:F0} | {overlap.Nanoseconds / overlapRaw.Nanoseconds:F2} " +
            $"| {cast.Nanoseconds:F0} | {castRaw.Nanoseconds:F0} | {cast.Nanoseconds / castRaw.Nanoseconds:F2} |");
        // Uses the totals so that the queries' results count as needed. The sums mix distances and
        // fractions and mean nothing in themselves.
        GC.KeepAlive(sink + hitCount);
    }
}
