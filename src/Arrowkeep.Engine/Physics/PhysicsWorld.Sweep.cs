using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// Trigger pairs by sweep and prune: every switched-on shape in order of its left edge, each compared with the shapes
/// that start before its right edge ends. Shapes move little between steps, so keeping the order costs about one
/// pass, and along a battlefield that runs sideways each shape meets a handful of neighbours: the pass grows with
/// the number of shapes, not faster (one tree search per trigger per step did).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Boxes this close count as meeting; the exact test then decides.</summary>
    private const float SweepSlack = 1e-4f;

    private List<FixtureInfo> sweep = [];
    private List<FixtureInfo> sweepSpare = [];
    private readonly List<FixtureInfo> sweepPending = [];

    /// <summary>Shapes the sweep holds, switched off ones included until the next step lets them go.</summary>
    internal int SweepCount => sweep.Count + sweepPending.Count;

    private static readonly Comparison<FixtureInfo> ByLeftEdge = static (a, b) => a.Box.LowerBound.X.CompareTo(b.Box.LowerBound.X);

    /// <summary>A shape entered the world; it joins the sweep at the next trigger pass.</summary>
    private void JoinSweep(FixtureInfo info)
    {
        if (info.InSweep)
            return;
        info.InSweep = true;
        sweepPending.Add(info);
    }

    /// <summary>Every pair of touching shapes where one is a trigger and their layers collide, into <see cref="touchingNext"/>.</summary>
    private void FindTriggerPairs()
    {
        var span = CollectionsMarshal.AsSpan(sweep);
        for (var i = 0; i < span.Length; i++)
        {
            var a = span[i];
            var ca = a.Collider;
            var right = a.Box.UpperBound.X + SweepSlack;
            for (var j = i + 1; j < span.Length; j++)
            {
                var b = span[j];
                if (b.Box.LowerBound.X > right)
                    break;
                var cb = b.Collider;
                if (!ca.IsTrigger && !cb.IsTrigger)
                    continue;
                if (b.Box.LowerBound.Y > a.Box.UpperBound.Y + SweepSlack || a.Box.LowerBound.Y > b.Box.UpperBound.Y + SweepSlack)
                    continue;
                if (ca == cb || ca.SceneObject == cb.SceneObject || !ca.Registered || !cb.Registered)
                    continue;
                if (!GetLayerCollision(ca.SceneObject.Layer, cb.SceneObject.Layer))
                    continue;
                var pair = ColliderPair.Of(ca, cb);
                if (!touchingNext.Contains(pair) && FixturesOverlap(a, b))
                    touchingNext.Add(pair);
            }
        }
    }

    /// <summary>Drops shapes that left the world, restores the order of those that moved, and merges in the new ones.</summary>
    private void KeepSweepInOrder()
    {
        var span = CollectionsMarshal.AsSpan(sweep);
        var write = 0;
        for (var read = 0; read < span.Length; read++)
        {
            var info = span[read];
            if (info.ProxyId == -1)
            {
                info.InSweep = false;
                continue;
            }
            // Insertion sort, folded into the compaction: nearly sorted input costs about one pass.
            var key = info.Box.LowerBound.X;
            var j = write - 1;
            while (j >= 0 && span[j].Box.LowerBound.X > key)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = info;
            write++;
        }
        sweep.RemoveRange(write, sweep.Count - write);
        if (sweepPending.Count == 0)
            return;

        var pending = CollectionsMarshal.AsSpan(sweepPending);
        pending.Sort(ByLeftEdge);
        sweepSpare.Clear();
        var old = CollectionsMarshal.AsSpan(sweep);
        int x = 0, y = 0;
        while (x < old.Length || y < pending.Length)
        {
            if (y < pending.Length && pending[y].ProxyId == -1)
            {
                pending[y++].InSweep = false;
                continue;
            }
            if (y >= pending.Length || (x < old.Length && old[x].Box.LowerBound.X <= pending[y].Box.LowerBound.X))
                sweepSpare.Add(old[x++]);
            else
                sweepSpare.Add(pending[y++]);
        }
        sweepPending.Clear();
        (sweep, sweepSpare) = (sweepSpare, sweep);
    }
}
