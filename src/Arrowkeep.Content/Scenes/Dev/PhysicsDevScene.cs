/*
 * Builds a small closed course for trying out Controller2D: one ground line with a ramp, two
 * walls, a platform and a walker. All the solid shapes share the ground layer, the only one the
 * walker's collision mask includes, so a new obstacle must be on it too. DevWalker is added after
 * the collider and the controller, and CastPainter sits on an object of its own.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Units.Movement;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// A developer scene: a box walks over flat ground, up a 30-degree ramp, down a steep one, jumps onto
/// a one-way platform and drops through it, with every ray it casts drawn on the overlay.
/// </summary>
public static class PhysicsDevScene
{
    public const string Name = "PhysicsDev";

    public static void Build(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        const int ground = PlayingLayers.Ground;

        var cam = engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddBehaviour<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.BackgroundColor = new Color(0.1f, 0.12f, 0.18f, 1f);
        });

        var tan30 = MathF.Tan(MathF.PI / 6f);
        // tan30 is about 0.577, so the ramp climbs 1.73 over 3 units to y -2.27. After a flat top
        // from x -1 to 1 it drops the same height over 1.5 units, about 49 degrees.
        Edge(engine, "Ground", ground,
            new(-8.5f, -4f), new(-4f, -4f), new(-4f + 3f, -4f + 3f * tan30), new(1f, -4f + 3f * tan30),
            new(2.5f, -4f), new(8.5f, -4f));
        // The walls' inner faces lie at x -8.5 and 8.5, just where the ground line ends.
        Box(engine, "Left wall", ground, centre: new(-8.75f, 0f), size: new(0.5f, 10f));
        Box(engine, "Right wall", ground, centre: new(8.75f, 0f), size: new(0.5f, 10f));
        var platform = Edge(engine, "Platform", ground, new(3.5f, -1.8f), new(7.5f, -1.8f));
        platform.SceneObject.Tag = Controller2D.ThroughTag;

        var walker = engine.CreateObject("Walker");
        // The box is 1 high, so a centre at -3.5 puts its feet on the ground at -4.
        walker.Transform.Position = new Vector3(-6f, -3.5f, 0f);
        walker.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(0.8f, 1f));
        walker.AddBehaviour<Controller2D>(c => c.collisionMask = LayerMask.FromLayer(ground));
        walker.AddBehaviour<DevWalker>();

        engine.CreateObject("Cast painter").AddBehaviour<CastPainter>();
    }

    private static EdgeCollider2D Edge(GameEngine engine, string name, int layer, params Vector2[] points)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = layer;
        return obj.AddBehaviour<EdgeCollider2D>(e => e.Points = points);
    }

    private static void Box(GameEngine engine, string name, int layer, Vector2 centre, Vector2 size)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(centre, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => b.Size = size);
    }
}
