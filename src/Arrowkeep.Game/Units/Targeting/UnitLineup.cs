using System.Numerics;
using System.Runtime.InteropServices;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Units.Targeting;

/// <summary>
/// The units on the field in order along it. Every unit joins while it is switched on, so a search for
/// the one nearest along the field, or for any one in a box, looks at the few around the answer instead
/// of asking the physics for the whole crowd (a query that holds every enemy costs as much as the crowd,
/// and archers ask many times a second). Positions are read again only for units that moved.
/// </summary>
public sealed class UnitLineup : IEngineSystem
{
    /// <summary>What a search treats as no answer yet; farther units are never chosen.</summary>
    public const float Farthest = 99999f;

    /// <summary>How far a shape may lie from its unit along the field and still be found by <see cref="AnyInBox"/>.</summary>
    private const float BoxReach = 2f;

    private readonly List<Entry> entries = [];
    private readonly HashSet<Behaviour> members = [];
    private readonly List<Collider2D> colliders = [];
    private readonly PhysicsWorld physics;

    private UnitLineup(GameEngine engine) => physics = PhysicsWorld.Of(engine);

    public int Count => entries.Count;

    /// <summary>The lineup of an engine, added to it on first use.</summary>
    public static UnitLineup Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<UnitLineup>() is { } existing)
            return existing;
        var created = new UnitLineup(engine);
        engine.AddSystem(created);
        return created;
    }

    /// <summary>Puts a unit (or anything else that can be shot) into the lineup; joining twice changes nothing.</summary>
    public void Join(Behaviour member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!members.Add(member))
            return;
        var t = member.Transform;
        // Appended out of order on purpose: the next search sorts it in.
        entries.Add(new Entry(member, t, t.Version, t.Position.X));
    }

    public void Leave(Behaviour member)
    {
        if (member is null || !members.Remove(member))
            return;
        var span = CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i].Member, member))
            {
                entries.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Of the damageable units on <paramref name="layerMask"/> with a collider within <paramref name="radius"/>
    /// of <paramref name="origin"/> (measured to the collider's bounds), the one whose position is nearest
    /// along the field; height does not count. Of two as near, the one whose collider came first wins, as
    /// the physics lists colliders. Null when there is none nearer than <see cref="Farthest"/>.
    /// </summary>
    public Transform? Nearest(Vector2 origin, float radius, int layerMask)
    {
        var span = Refresh();
        var right = FirstAtOrAfter(span, origin.X);
        var left = right - 1;
        Transform? best = null;
        var bestDx = Farthest;
        var bestId = int.MaxValue;
        while (left >= 0 || right < span.Length)
        {
            var dl = left >= 0 ? MathF.Abs(span[left].X - origin.X) : float.PositiveInfinity;
            var dr = right < span.Length ? MathF.Abs(span[right].X - origin.X) : float.PositiveInfinity;
            var pick = dl <= dr ? left-- : right++;
            var dx = MathF.Min(dl, dr);
            // Both sides only grow farther from here.
            if (dx > bestDx)
                break;
            ref readonly var e = ref span[pick];
            if (e.Member is not ICanEmagTakeDamage || !OnLayers(e.Member, layerMask))
                continue;
            // As near as the best so far, only a collider that came earlier can take its place.
            var below = best is not null && dx == bestDx ? bestId : int.MaxValue;
            var id = FirstColliderWithin(e.Member, origin, radius, layerMask, below);
            if (id >= below)
                continue;
            if (best is null ? dx < bestDx : dx < bestDx || id < bestId)
            {
                best = e.Transform;
                bestDx = dx;
                bestId = id;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether a unit's upright box collider on <paramref name="layerMask"/> overlaps the box: true only when
    /// certain. False means "not found here", for the physics to decide (other shapes, colliders that are no unit's).
    /// </summary>
    public bool AnyInBox(Vector2 centre, Vector2 size, int layerMask)
    {
        var span = Refresh();
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var min = centre - half;
        var max = centre + half;
        for (var i = FirstAtOrAfter(span, min.X - BoxReach); i < span.Length && span[i].X <= max.X + BoxReach; i++)
        {
            var member = span[i].Member;
            if (!OnLayers(member, layerMask))
                continue;
            colliders.Clear();
            member.SceneObject.GetBehaviours(colliders);
            foreach (var c in colliders)
            {
                if (!Counts(c) || c is not BoxCollider2D || !Upright(c.Transform))
                    continue;
                var b = c.Bounds;
                if (b.Min.X <= max.X && b.Max.X >= min.X && b.Min.Y <= max.Y && b.Max.Y >= min.Y)
                    return true;
            }
        }

        return false;
    }

    private static bool OnLayers(Behaviour member, int layerMask) => (layerMask & (1 << member.SceneObject.Layer)) != 0;

    // A switched-on collider the physics queries would report.
    private bool Counts(Collider2D c) => c.IsActiveAndEnabled && (physics.QueriesHitTriggers || !c.IsTrigger);

    // Turned only about the vertical axis (facing), so its bounds are its shape.
    private static bool Upright(Transform t) => MathF.Abs(t.Right.Y) < 1e-6f && MathF.Abs(t.Up.X) < 1e-6f;

    /// <summary>The lowest id below <paramref name="below"/> of the member's colliders within reach, or <paramref name="below"/>.</summary>
    private int FirstColliderWithin(Behaviour member, Vector2 origin, float radius, int layerMask, int below)
    {
        colliders.Clear();
        member.SceneObject.GetBehaviours(colliders);
        var first = below;
        foreach (var c in colliders)
        {
            if (c.Id >= first || !Counts(c) || (layerMask & (1 << c.SceneObject.Layer)) == 0)
                continue;
            var b = c.Bounds;
            var gap = Vector2.Max(Vector2.Max(b.Min - origin, origin - b.Max), Vector2.Zero);
            if (gap.LengthSquared() <= radius * radius)
                first = c.Id;
        }

        return first;
    }

    /// <summary>Reads the positions of the units that moved and puts the lineup back in order.</summary>
    private Span<Entry> Refresh()
    {
        var span = CollectionsMarshal.AsSpan(entries);
        var sorted = true;
        for (var i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            var version = e.Transform.Version;
            if (version != e.Version)
            {
                e.Version = version;
                e.X = e.Transform.Position.X;
            }
            if (i > 0 && e.X < span[i - 1].X)
                sorted = false;
        }

        if (!sorted)
        {
            // Units move little between searches: insertion sort is about one pass.
            for (var i = 1; i < span.Length; i++)
            {
                var e = span[i];
                var j = i - 1;
                while (j >= 0 && span[j].X > e.X)
                {
                    span[j + 1] = span[j];
                    j--;
                }
                span[j + 1] = e;
            }
        }

        return span;
    }

    private static int FirstAtOrAfter(Span<Entry> span, float x)
    {
        int lo = 0, hi = span.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (span[mid].X < x)
                lo = mid + 1;
            else
                hi = mid;
        }

        return lo;
    }

    private struct Entry(Behaviour member, Transform transform, int version, float x)
    {
        public readonly Behaviour Member = member;
        public readonly Transform Transform = transform;
        public int Version = version;
        public float X = x;
    }
}
