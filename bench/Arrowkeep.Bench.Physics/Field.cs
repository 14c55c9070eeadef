using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Bench.Physics;

/// <summary>
/// A battlefield of static colliders: a floor plus boxes and circles scattered at the same density
/// whatever their number (the field grows with it), so a query meets about as many shapes in each.
/// </summary>
internal static class Field
{
    public const int GroundLayer = 8;

    public static float Width(int colliders) => colliders * 0.2f;

    /// <summary>Names a layer once; the reports share the process's layer table.</summary>
    public static void DefineLayer(int index, string name)
    {
        if (Layers.NameToLayer(name) < 0)
            Layers.Define(index, name);
    }

    public static void Build(TestWorld world, int colliders)
    {
        var half = Width(colliders) * 0.5f;
        DefineLayer(GroundLayer, "Ground");
        var floor = world.Create("floor");
        floor.Layer = GroundLayer;
        floor.AddBehaviour<EdgeCollider2D>(e => e.Points = [new(-half, 0f), new(half, 0f)]);
        var random = new Random(7);
        for (var i = 1; i < colliders; i++)
        {
            var obj = world.Create("piece");
            obj.Layer = GroundLayer;
            obj.Transform.Position = new Vector3((random.NextSingle() * 2f - 1f) * half, 2f + random.NextSingle() * 40f, 0f);
            if (i % 2 == 0)
                obj.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(0.5f + random.NextSingle(), 0.5f + random.NextSingle()));
            else
                obj.AddBehaviour<CircleCollider2D>(c => c.Radius = 0.25f + random.NextSingle() * 0.5f);
        }
        world.Step();
    }
}
