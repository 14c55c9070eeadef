using Arrowkeep.Engine.Core;
using nkast.Aether.Physics2D.Collision;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// The facade's own broad phase: one box tree per layer, holding the shapes of switched-on colliders. A query visits
/// only the trees of the layers in its mask, so a search for the ground never walks past units and arrows, and
/// boxes are taken from where shapes are now (Aether keeps stale copies for moved bodies). Shapes far larger than
/// the rest (a floor along the whole field) are kept beside the tree: in it, every box above them would grow to
/// their size and every query would descend through all of those.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A shape whose box is wider or taller than this stays out of the tree.</summary>
    private const float LargeShapeSize = 8f;

    /// <summary>The proxy id of a shape kept beside its layer's tree.</summary>
    private const int BesideTree = -2;

    private readonly DynamicTree<FixtureInfo>?[] trees = new DynamicTree<FixtureInfo>?[Layers.Count];
    private readonly List<FixtureInfo>?[] largeShapes = new List<FixtureInfo>?[Layers.Count];
    private DynamicTree<FixtureInfo>? searching;
    private FixtureInfo? largeCandidate;

    /// <summary>Puts a shape into the tree of its object's layer (or beside it), or moves it there.</summary>
    internal void Track(FixtureInfo info)
    {
        info.Fixture.Body.GetTransform(out var xf);
        info.Fixture.Shape.ComputeAABB(out var box, ref xf, 0);
        var layer = info.Collider.SceneObject.Layer;
        var large = box.Width > LargeShapeSize || box.Height > LargeShapeSize;
        if (info.ProxyId >= 0 && info.TreeLayer == layer && !large)
        {
            var moved = box.Center - info.Box.Center;
            trees[layer]!.MoveProxy(info.ProxyId, ref box, moved);
        }
        else if (!(info.ProxyId == BesideTree && info.TreeLayer == layer && large))
        {
            Untrack(info);
            info.TreeLayer = layer;
            if (large)
            {
                var list = largeShapes[layer] ??= [];
                info.ProxyId = BesideTree;
                info.LargeSlot = list.Count;
                list.Add(info);
            }
            else
            {
                var tree = trees[layer] ??= new DynamicTree<FixtureInfo>();
                info.ProxyId = tree.AddProxy(ref box);
                tree.SetUserData(info.ProxyId, info);
            }
        }
        info.Box = box;
        JoinSweep(info);
    }

    internal void Untrack(FixtureInfo info)
    {
        if (info.ProxyId >= 0)
        {
            trees[info.TreeLayer]!.RemoveProxy(info.ProxyId);
        }
        else if (info.ProxyId == BesideTree)
        {
            var list = largeShapes[info.TreeLayer]!;
            var last = list[^1];
            list[info.LargeSlot] = last;
            last.LargeSlot = info.LargeSlot;
            list.RemoveAt(list.Count - 1);
        }
        info.ProxyId = -1;
    }

    /// <summary>After a body moved: its switched-on shapes follow in the trees.</summary>
    internal void TrackBody(nkast.Aether.Physics2D.Dynamics.Body body)
    {
        var list = body.FixtureList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Tag is FixtureInfo { ProxyId: >= 0 or BesideTree } info)
                Track(info);
        }
    }

    /// <summary>Fixtures whose box meets <paramref name="box"/> on the layers of the mask, one entry each.</summary>
    private void GatherCandidates(in AABB box, int layerMask)
    {
        candidates.Clear();
        stamp++;
        queryMask = layerMask;
        var b = box;
        for (var layer = 0; layer < trees.Length; layer++)
        {
            if ((layerMask & (1 << layer)) == 0)
                continue;
            if (trees[layer] is { } tree)
            {
                searching = tree;
                tree.Query(collect, ref b);
            }
            if (largeShapes[layer] is { Count: > 0 } large)
            {
                foreach (var info in large)
                {
                    if (AABB.TestOverlap(ref b, ref info.Box))
                    {
                        largeCandidate = info;
                        CollectCallback(BesideTree);
                    }
                }
            }
        }
        searching = null;
        largeCandidate = null;
    }

    private bool CollectCallback(int proxyId)
    {
        var info = proxyId >= 0 ? searching!.GetUserData(proxyId) : largeCandidate!;
        if (info.Stamp != stamp && Accepts(info, queryMask))
        {
            info.Stamp = stamp;
            candidates.Add(info);
        }
        return true;
    }

    /// <summary>Walks the trees of the mask along the ray; the callback's clip carries from one tree to the next.</summary>
    private void RayThroughTrees(ref RayCastInput input, BroadPhaseRayCastCallback callback, int layerMask)
    {
        for (var layer = 0; layer < trees.Length; layer++)
        {
            if ((layerMask & (1 << layer)) == 0)
                continue;
            if (trees[layer] is { } tree)
            {
                searching = tree;
                input.MaxFraction = rayClip;
                tree.RayCast(callback, ref input);
            }
            if (largeShapes[layer] is { Count: > 0 } large)
            {
                foreach (var info in large)
                {
                    largeCandidate = info;
                    input.MaxFraction = rayClip;
                    callback(ref input, BesideTree);
                }
            }
        }
        searching = null;
        largeCandidate = null;
    }

    private FixtureInfo? CandidateOf(int proxyId)
    {
        var info = proxyId >= 0 ? searching!.GetUserData(proxyId) : largeCandidate!;
        return Accepts(info, queryMask) ? info : null;
    }
}
