using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Archers;

/// <summary>
/// The battle's arrows, made when the scene starts and handed out again once put away, so a long
/// battle neither creates arrows nor grows its listener list. When every arrow of a kind is in flight
/// the oldest one is taken back.
/// </summary>
public class ArrowQuiver : Behaviour
{
    public static ArrowQuiver? Instance => SceneInstance<ArrowQuiver>.Value;

    private static readonly Vector3 ParkingPosition = new(0f, 100f, 0f);

    public SceneObject[] arrowTemplates = [];
    public int[] arrowCopies = [];

    private readonly Dictionary<int, Ring> rings = [];

    protected override void Awake() => SceneInstance<ArrowQuiver>.Claim(this);

    protected override void OnDestroy() => SceneInstance<ArrowQuiver>.Release(this);

    protected override void Start()
    {
        if (arrowTemplates.Length != arrowCopies.Length)
            Engine.Log.Error($"[ArrowQuiver] {arrowTemplates.Length} arrow templates but {arrowCopies.Length} copy counts; the extra entries are skipped.");
        var n = Math.Min(arrowTemplates.Length, arrowCopies.Length);
        for (var i = 0; i < n; i++)
            Fill(arrowTemplates[i], arrowCopies[i]);
    }

    /// <summary>Whether arrows of <paramref name="template"/> come from this quiver.</summary>
    public bool Holds(SceneObject template) => rings.ContainsKey(template.InstanceId);

    /// <summary>
    /// A hidden, loose arrow of <paramref name="template"/> placed at <paramref name="position"/> with no
    /// rotation; null when the quiver holds no such arrows.
    /// </summary>
    public ArrowEmagProjectile? Take(SceneObject template, Vector3 position)
    {
        if (!rings.TryGetValue(template.InstanceId, out var ring))
            return null;
        var arrows = ring.Arrows;
        var count = arrows.Count;
        ArrowEmagProjectile? pick = null;
        for (var k = 0; k < count; k++)
        {
            var i = (ring.Cursor + k) % count;
            var candidate = arrows[i];
            if (!candidate.IsAlive)
            {
                // Destroyed with something it stuck in: replaced only at the next battle.
                continue;
            }
            if (!candidate.SceneObject.ActiveInHierarchy)
            {
                pick = candidate;
                ring.Cursor = (i + 1) % count;
                break;
            }
        }

        if (pick is null)
        {
            // All in flight: the oldest goes again.
            for (var k = 0; k < count && pick is null; k++)
            {
                var candidate = arrows[ring.Cursor];
                ring.Cursor = (ring.Cursor + 1) % count;
                if (candidate.IsAlive)
                    pick = candidate;
            }
            if (pick is null)
                return null;
        }

        var obj = pick.SceneObject;
        // One stuck in a hidden body is still "shown" under it: free it first.
        obj.SetActive(false);
        if (obj.Transform.Parent is not null)
            obj.Transform.SetParent(null);
        obj.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        return pick;
    }

    /// <summary>Arrows of <paramref name="template"/> flying or stuck right now.</summary>
    public int InUse(SceneObject template)
    {
        if (!rings.TryGetValue(template.InstanceId, out var ring))
            return 0;
        var n = 0;
        foreach (var a in ring.Arrows)
        {
            if (a.IsAlive && a.SceneObject.ActiveInHierarchy)
                n++;
        }
        return n;
    }

    private void Fill(SceneObject? template, int copies)
    {
        if (template is null)
        {
            Engine.Log.Error("[ArrowQuiver] An arrow template is missing.");
            return;
        }
        if (template.GetBehaviour<ArrowEmagProjectile>() is null)
        {
            Engine.Log.Error($"[ArrowQuiver] \"{template.Name}\" has no ArrowEmagProjectile; it is not an arrow.");
            return;
        }
        if (!rings.TryGetValue(template.InstanceId, out var ring))
        {
            ring = new Ring();
            rings.Add(template.InstanceId, ring);
        }
        for (var i = 0; i < copies; i++)
        {
            var copy = Engine.Copy(template, ParkingPosition, Quaternion.Identity);
            // Shown once at the parking place before it is hidden: it wakes and makes its physics body now,
            // not on its first flight in the battle.
            copy.SetActive(true);
            copy.SetActive(false);
            var arrow = copy.GetBehaviour<ArrowEmagProjectile>()!;
            arrow.quiver = this;
            ring.Arrows.Add(arrow);
        }
    }

    private sealed class Ring
    {
        public readonly List<ArrowEmagProjectile> Arrows = [];
        public int Cursor;
    }
}
