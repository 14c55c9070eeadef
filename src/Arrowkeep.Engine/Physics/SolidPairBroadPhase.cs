using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// Aether's broad phase, reporting only the pairs Aether can turn into a contact the facade needs: two solid shapes,
/// at least one of them on a dynamic body, on different bodies, whose categories meet. Trigger contacts are found by
/// the facade itself, and Aether drops every other pair anyway: a crowd of units moved by hand, crammed together
/// at the wall, would otherwise make (and sort, and drop) pairs growing with the square of the crowd, and each
/// sensor contact Aether kept would allocate on every step.
/// </summary>
/// <remarks>
/// Every proxy lives in one tree, with Aether's own ids; the solid shapes of dynamic bodies (the movers) are also in
/// a small second tree. A moved mover looks for partners in the whole tree, any other moved solid shape among the
/// movers only. A shape's kind is read again whenever Aether touches its proxy: a body changing its type and a
/// collision filter changing do, and so does the facade when a collider stops being a trigger.
/// </remarks>
internal sealed class SolidPairBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly DynamicTree<int> movers = new();
    private readonly BroadPhaseQueryCallback anyPartner;
    private readonly BroadPhaseQueryCallback moverPartner;
    private int[] moverNode = new int[16];
    private int[] moveBuffer = new int[16];
    private int moveCount;
    private ProxyPair[] pairs = new ProxyPair[16];
    private int pairCount;
    private int proxyCount;
    private int queryProxyId;
    private Fixture? queryFixture;

    public SolidPairBroadPhase()
    {
        anyPartner = AnyPartner;
        moverPartner = MoverPartner;
        Array.Fill(moverNode, NullProxy);
    }

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        var id = tree.AddProxy(ref aabb);
        if (id >= moverNode.Length)
        {
            var old = moverNode.Length;
            Array.Resize(ref moverNode, Math.Max(old * 2, id + 1));
            Array.Fill(moverNode, NullProxy, old, moverNode.Length - old);
        }
        moverNode[id] = NullProxy;
        proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        UnBufferMove(proxyId);
        LeaveMovers(proxyId);
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (!tree.MoveProxy(proxyId, ref aabb, displacement))
            return;
        BufferMove(proxyId);
        var node = moverNode[proxyId];
        if (node != NullProxy)
        {
            // The movers' box only has to hold the main one: partners are checked against the main boxes.
            tree.GetFatAABB(proxyId, out var fat);
            movers.MoveProxy(node, ref fat, default);
        }
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        tree.SetUserData(proxyId, proxy);
        Classify(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        movers.ShiftOrigin(newOrigin);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        // Kinds first, so a shape that just became a mover is found by the others moved in this step.
        for (var i = 0; i < moveCount; i++)
        {
            if (moveBuffer[i] != NullProxy)
                Classify(moveBuffer[i]);
        }
        pairCount = 0;
        for (var i = 0; i < moveCount; i++)
        {
            var id = moveBuffer[i];
            if (id == NullProxy)
                continue;
            var fixture = tree.GetUserData(id).Fixture;
            if (fixture is null || fixture.IsSensor)
                continue;
            queryProxyId = id;
            queryFixture = fixture;
            tree.GetFatAABB(id, out var fat);
            if (moverNode[id] != NullProxy)
                tree.Query(anyPartner, ref fat);
            else
                movers.Query(moverPartner, ref fat);
        }
        queryFixture = null;
        moveCount = 0;

        // Sorted as Aether does, so contacts are made in the same order as before.
        Array.Sort(pairs, 0, pairCount);
        var j = 0;
        while (j < pairCount)
        {
            var pair = pairs[j];
            callback(pair.ProxyIdA, pair.ProxyIdB);
            for (j++; j < pairCount; j++)
            {
                if (pairs[j].ProxyIdA != pair.ProxyIdA || pairs[j].ProxyIdB != pair.ProxyIdB)
                    break;
            }
        }
    }

    private bool AnyPartner(int proxyId)
    {
        if (proxyId != queryProxyId && Pairs(queryFixture!, tree.GetUserData(proxyId).Fixture))
            AddPair(proxyId);
        return true;
    }

    private bool MoverPartner(int node)
    {
        var proxyId = movers.GetUserData(node);
        if (proxyId != queryProxyId && tree.TestFatAABBOverlap(queryProxyId, proxyId) && Pairs(queryFixture!, tree.GetUserData(proxyId).Fixture))
            AddPair(proxyId);
        return true;
    }

    /// <summary>Aether's own filter for two solid shapes (the caller has one of them on a dynamic body).</summary>
    private static bool Pairs(Fixture a, Fixture? b)
    {
        if (b is null || b.IsSensor || a.Body == b.Body)
            return false;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup)
            return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None && (b.CollidesWith & a.CollisionCategories) != Category.None;
    }

    private void AddPair(int proxyId)
    {
        if (pairCount == pairs.Length)
            Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = new ProxyPair(Math.Min(proxyId, queryProxyId), Math.Max(proxyId, queryProxyId));
    }

    /// <summary>Puts a proxy among the movers or takes it out, by what its shape and body are now.</summary>
    private void Classify(int proxyId)
    {
        var fixture = tree.GetUserData(proxyId).Fixture;
        var mover = fixture is { IsSensor: false, Body.BodyType: BodyType.Dynamic };
        if (!mover)
        {
            LeaveMovers(proxyId);
            return;
        }
        if (moverNode[proxyId] != NullProxy)
            return;
        tree.GetFatAABB(proxyId, out var fat);
        var node = movers.AddProxy(ref fat);
        movers.SetUserData(node, proxyId);
        moverNode[proxyId] = node;
    }

    private void LeaveMovers(int proxyId)
    {
        var node = moverNode[proxyId];
        if (node == NullProxy)
            return;
        movers.RemoveProxy(node);
        moverNode[proxyId] = NullProxy;
    }

    private void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length)
            Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    private void UnBufferMove(int proxyId)
    {
        for (var i = 0; i < moveCount; i++)
        {
            if (moveBuffer[i] == proxyId)
                moveBuffer[i] = NullProxy;
        }
    }

    /// <summary>Two proxy ids, the lower first; ordered by the higher, then the lower, as Aether orders its pairs.</summary>
    private readonly record struct ProxyPair(int ProxyIdA, int ProxyIdB) : IComparable<ProxyPair>
    {
        public int CompareTo(ProxyPair other)
        {
            var c = ProxyIdB.CompareTo(other.ProxyIdB);
            return c != 0 ? c : ProxyIdA.CompareTo(other.ProxyIdA);
        }
    }
}
