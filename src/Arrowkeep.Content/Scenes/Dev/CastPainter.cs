/*
 * Makes physics queries visible by drawing them on the render overlay. While enabled, it installs
 * Record as the physics world's RayObserver, which queues each reported ray; LateUpdate draws the
 * colliders found in the scene, then the queued rays, and empties the queue for the next frame.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// Draws the scene's colliders and every ray cast of the frame on the overlay: rays that hit in red up to
/// the hit, misses in green.
/// </summary>
public sealed class CastPainter : Behaviour
{
    private static readonly Color ShapeColor = new(0.85f, 0.85f, 0.9f, 1f);
    private static readonly Color ThroughColor = new(0.3f, 0.7f, 1f, 1f);
    private static readonly Color MoverColor = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color HitColor = new(1f, 0.25f, 0.2f, 1f);
    private static readonly Color MissColor = new(0.3f, 1f, 0.4f, 1f);

    private readonly List<(Vector2 From, Vector2 To, bool Hit)> rays = [];
    private readonly List<Collider2D> colliders = [];
    private PhysicsWorld? physics;

    protected override void OnEnable()
    {
        physics = PhysicsWorld.Of(Engine);
        physics.RayObserver = Record;
    }

    protected override void OnDisable()
    {
        // Delegates are equal when target and method match, so this clears the observer only while
        // it is still this instance's, and leaves one set by another painter.
        if (physics?.RayObserver == Record)
            physics.RayObserver = null;
    }

    private void Record(Vector2 from, Vector2 to, bool hit) => rays.Add((from, to, hit));

    protected override void LateUpdate()
    {
        var overlay = Engine.GetSystem<RenderSystem>()?.Overlay;
        if (overlay is null)
        {
            // Dropped even with nothing to draw on, or the list would grow with each frame's rays.
            rays.Clear();
            return;
        }
        colliders.Clear();
        Engine.FindBehaviours(colliders);
        foreach (var c in colliders)
            DrawCollider(overlay, c);
        foreach (var (from, to, hit) in rays)
            overlay.WorldLine(from, to, hit ? HitColor : MissColor, 2.5f);
        rays.Clear();
        overlay.ScreenText("PhysicsDev: red rays hit, green rays miss; blue is a one-way platform", new Vector2(16f, 16f), 18f, Color.White);
    }

    private static void DrawCollider(OverlayBuffer overlay, Collider2D collider)
    {
        // The tag is tested first, so a tagged object that also has a Controller2D is drawn in
        // ThroughColor.
        var color = collider.SceneObject.CompareTag(Game.Units.Movement.Controller2D.ThroughTag) ? ThroughColor
            : collider.GetBehaviour<Game.Units.Movement.Controller2D>() is not null ? MoverColor
            : ShapeColor;
        switch (collider)
        {
            case EdgeCollider2D edge:
                var t = edge.Transform;
                // An open line: three points give two segments, and fewer than two give none. The
                // offset is added in local space, before the transform, so it turns and scales
                // with the object.
                for (var i = 0; i + 1 < edge.Points.Length; i++)
                    overlay.WorldLine(World(t, edge.Points[i] + edge.Offset), World(t, edge.Points[i + 1] + edge.Offset), color, 3f);
                break;
            default:
                // Other shapes are shown by the four sides of their bounds, so a round or turned
                // collider appears as an upright box.
                var b = collider.Bounds;
                overlay.WorldLine(b.Min, new Vector2(b.Max.X, b.Min.Y), color, 2f);
                overlay.WorldLine(new Vector2(b.Max.X, b.Min.Y), b.Max, color, 2f);
                overlay.WorldLine(b.Max, new Vector2(b.Min.X, b.Max.Y), color, 2f);
                overlay.WorldLine(new Vector2(b.Min.X, b.Max.Y), b.Min, color, 2f);
                break;
        }
    }

    private static Vector2 World(Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
