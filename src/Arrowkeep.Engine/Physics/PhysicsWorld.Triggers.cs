using System.Runtime.InteropServices;
using Arrowkeep.Engine.Core;


namespace Arrowkeep.Engine.Physics;

/// <summary>
/// Trigger contacts, computed by the facade after each step (Aether makes no contacts between static and
/// kinematic bodies). Pairs are found by a sweep along x, tested on exact shapes, compared with the
/// previous step's pairs, and told to both objects after all pairs are known, so handlers may change the world.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly SlotList<Collider2D> triggers = new();
    private HashSet<ColliderPair> touching = [];
    private HashSet<ColliderPair> touchingNext = [];
    private readonly List<TriggerEvent> triggerEvents = [];
    private readonly List<ITriggerHandler2D> handlerScratch = [];

    private void UpdateTriggers()
    {
        touchingNext.Clear();
        KeepSweepInOrder(); // every step, so shapes that left the world are let go even in a world without triggers
        if (triggers.Count > 0 || touching.Count > 0)
            FindTriggerPairs();

        triggerEvents.Clear();
        foreach (var pair in touchingNext)
            triggerEvents.Add(new TriggerEvent(pair, touching.Contains(pair) ? TriggerPhase.Stay : TriggerPhase.Enter));
        foreach (var pair in touching)
        {
            if (!touchingNext.Contains(pair))
                triggerEvents.Add(new TriggerEvent(pair, TriggerPhase.Exit));
        }
        (touching, touchingNext) = (touchingNext, touching);
        CollectionsMarshal.AsSpan(triggerEvents).Sort(); // through IComparable<TriggerEvent>: no comparer object, no boxing

        // The list is a snapshot: handlers may add, move or destroy colliders without disturbing it.
        var count = triggerEvents.Count;
        for (var i = 0; i < count; i++)
        {
            var e = triggerEvents[i];
            Tell(e.Pair.A, e.Pair.B, e.Phase);
            Tell(e.Pair.B, e.Pair.A, e.Phase);
        }
        triggerEvents.Clear();
    }

    private void Tell(Collider2D self, Collider2D other, TriggerPhase phase)
    {
        var obj = self.SceneObjectOrNull;
        if (obj is null || obj.IsDestroyed)
            return;
        handlerScratch.Clear();
        obj.GetBehaviours(handlerScratch);
        for (var i = 0; i < handlerScratch.Count; i++)
        {
            var handler = handlerScratch[i];
            var behaviour = (Core.Behaviour)handler;
            // Exits reach hidden objects too, so they learn that they left; enter and stay need a live handler.
            if (behaviour.IsDestroyed || (phase != TriggerPhase.Exit && !behaviour.IsActiveAndEnabled))
                continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        handler.OnTriggerEnter2D(other);
                        break;
                    case TriggerPhase.Stay:
                        handler.OnTriggerStay2D(other);
                        break;
                    default:
                        handler.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception ex) when (!engine.RethrowHookExceptions)
            {
                engine.Log.Error($"Trigger {phase} of {behaviour.GetType().Name} on \"{obj.Name}\" failed: {ex}");
            }
        }
        handlerScratch.Clear();
    }

    private enum TriggerPhase
    {
        Exit = 0,
        Enter = 1,
        Stay = 2,
    }

    /// <summary>Two colliders, the lower id first; hashed by their ids, which are cheaper than object hashes.</summary>
    private readonly record struct ColliderPair(Collider2D A, Collider2D B)
    {
        public static ColliderPair Of(Collider2D x, Collider2D y) => x.Id < y.Id ? new(x, y) : new(y, x);

        public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

        public override int GetHashCode() => (A.Id * 397) ^ B.Id;
    }

    /// <summary>Exits first, then enters and stays, each by collider ids, so the order never depends on hashing.</summary>
    private readonly record struct TriggerEvent(ColliderPair Pair, TriggerPhase Phase) : IComparable<TriggerEvent>
    {
        public int CompareTo(TriggerEvent other)
        {
            var c = ((int)Phase).CompareTo((int)other.Phase);
            if (c == 0)
                c = Pair.A.Id.CompareTo(other.Pair.A.Id);
            return c != 0 ? c : Pair.B.Id.CompareTo(other.Pair.B.Id);
        }
    }

}
