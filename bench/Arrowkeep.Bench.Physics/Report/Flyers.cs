using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Bench.Physics.Report;

/// <summary>Arrow stand-ins: kinematic bodies with trigger circles flying across a field and wrapping at its ends.</summary>
internal static class Flyers
{
    public const int ArrowLayer = 10;

    public sealed class Hits : Behaviour, ITriggerHandler2D
    {
        public int Count;

        public void OnTriggerEnter2D(Collider2D other) => Count++;

        public void OnTriggerStay2D(Collider2D other)
        {
        }

        public void OnTriggerExit2D(Collider2D other)
        {
        }
    }

    /// <summary>Keeps a flyer inside the field: past one end it comes back in at the other.</summary>
    public sealed class Wrap : Behaviour
    {
        public float HalfWidth;

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            if (p.X > HalfWidth)
                Transform.Position = p with { X = -HalfWidth };
            else if (p.X < -HalfWidth)
                Transform.Position = p with { X = HalfWidth };
        }
    }

    /// <summary>What makes an arrow: a small trigger circle and a kinematic body that gravity leaves alone.</summary>
    public static Rigidbody2D Dress(SceneObject arrow)
    {
        arrow.AddBehaviour<CircleCollider2D>(static c => { c.Radius = 0.1f; c.IsTrigger = true; });
        return arrow.AddBehaviour<Rigidbody2D>(static b => { b.IsKinematic = true; b.GravityScale = 0f; });
    }

    public static void Add(TestWorld world, int count, float halfWidth, float top, int seed)
    {
        Field.DefineLayer(ArrowLayer, "Arrow");
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var arrow = world.Create("arrow");
            arrow.Layer = ArrowLayer;
            arrow.Transform.Position = new Vector3((random.NextSingle() * 2f - 1f) * halfWidth, 0.3f + random.NextSingle() * top, 0f);
            var speed = (8f + random.NextSingle() * 8f) * (i % 2 == 0 ? 1f : -1f);
            Dress(arrow).Velocity = new Vector2(speed, 0f);
            arrow.AddBehaviour<Wrap>(w => w.HalfWidth = halfWidth);
            arrow.AddBehaviour<Hits>();
        }
    }
}
