/*
 * Tests the ray, line, circle, box and overlap queries of the physics world: what they hit, at
 * what distance, in which order and through which filters. The objects are placed by PhysicsScene
 * at positions that make the expected distances simple sums. No test here steps the world, so a
 * query has to see new, moved, hidden or destroyed objects at once, without waiting for a frame.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Engine.Tests.Physics;

public class QueryTests
{
    private const float Tolerance = 2e-3f;

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.Polygon)]
    [InlineData(ShapeKind.Edge)]
    public void Every_cast_meets_the_left_face_of_every_shape(ShapeKind kind)
    {
        using var world = new TestWorld();
        // The shape is one unit across around x = 5, so its left face is at 4.5. The edge is a
        // segment at that same x, which lets one set of numbers serve the four kinds.
        var shape = world.AddShape(kind, new Vector2(5f, 0f));
        var physics = world.Physics();

        var ray = physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
        Assert.Same(shape, ray.Collider);
        Assert.Equal(4.5f, ray.Distance, Tolerance);
        // The fraction is the distance over the length of the cast: 4.5 / 10.
        Assert.Equal(0.45f, ray.Fraction, Tolerance);
        Assert.Equal(4.5f, ray.Point.X, Tolerance);
        Assert.Equal(-1f, ray.Normal.X, Tolerance);

        // With no length given the ray has no limit.
        var unlimited = physics.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(4.5f, unlimited.Distance, Tolerance);

        var shortRay = physics.Raycast(new Vector2(2f, 0f), Vector2.UnitX, 3f);
        Assert.Same(shape, shortRay.Collider);
        Assert.Equal(2.5f, shortRay.Distance, Tolerance);
        Assert.Equal(-1f, shortRay.Normal.X, Tolerance);

        var line = physics.Linecast(Vector2.Zero, new Vector2(9f, 0f));
        Assert.Same(shape, line.Collider);
        Assert.Equal(4.5f, line.Distance, Tolerance);

        // The distance is how far the circle's centre travels, 4.5 - 0.25, while the point lies on
        // the face that was hit.
        var circle = physics.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, 10f);
        Assert.Same(shape, circle.Collider);
        Assert.Equal(4.25f, circle.Distance, Tolerance);
        Assert.Equal(4.5f, circle.Point.X, Tolerance);
        Assert.Equal(-1f, circle.Normal.X, Tolerance);

        var box = physics.BoxCast(Vector2.Zero, new Vector2(0.5f, 0.5f), 0f, Vector2.UnitX, 10f);
        Assert.Same(shape, box.Collider);
        Assert.Equal(4.25f, box.Distance, Tolerance);

        // Three ways to miss: the ray ends 0.1 short of the face, passes at y = 2 above a shape
        // that reaches 0.5, or points away.
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, 4.4f));
        Assert.False(physics.Raycast(new Vector2(0f, 2f), Vector2.UnitX, 10f));
        Assert.False(physics.CircleCast(Vector2.Zero, 0.25f, -Vector2.UnitX, 10f));
    }

    [Theory]
    [InlineData(ShapeKind.Box, true)]
    [InlineData(ShapeKind.Circle, true)]
    [InlineData(ShapeKind.Polygon, true)]
    [InlineData(ShapeKind.Edge, false)]
    public void Overlaps_find_shapes_they_touch_and_skip_those_they_do_not(ShapeKind kind, bool hasInside)
    {
        using var world = new TestWorld();
        var shape = world.AddShape(kind, new Vector2(5f, 0f));
        var physics = world.Physics();

        // The circle reaches x = 4.2 + 0.35 = 4.55, just past the face at 4.5; with radius 0.25 it
        // stops at 4.45. The boxes below have half widths of 0.35 and 0.25 for the same two cases.
        Assert.Same(shape, physics.OverlapCircle(new Vector2(4.2f, 0f), 0.35f));
        Assert.Null(physics.OverlapCircle(new Vector2(4.2f, 0f), 0.25f));
        Assert.Same(shape, physics.OverlapBox(new Vector2(4.2f, 0f), new Vector2(0.7f, 0.7f)));
        Assert.Null(physics.OverlapBox(new Vector2(4.2f, 0f), new Vector2(0.5f, 0.5f)));
        // An edge has no inside, so a point behind its segment finds nothing.
        Assert.Equal(hasInside, physics.OverlapPoint(new Vector2(5f, 0f)) == shape);
        Assert.Null(physics.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Circle)]
    [InlineData(ShapeKind.Polygon)]
    public void A_query_that_starts_inside_a_shape_reports_it_at_distance_zero(ShapeKind kind)
    {
        using var world = new TestWorld();
        var shape = world.AddShape(kind, new Vector2(5f, 0f));
        var physics = world.Physics();
        // Off the centre, yet within each of the three kinds.
        var inside = new Vector2(5.1f, 0f);

        // Within reach of the longer rays, so the shape around the start must win over one further
        // on.
        var beyond = world.AddShape(kind, new Vector2(12f, 0f), layer: 9);
        foreach (var length in new[] { 3f, 20f, float.PositiveInfinity }) // short rays, long rays, unlimited rays
        {
            var ray = physics.Raycast(inside, Vector2.UnitX, length);
            Assert.Same(shape, ray.Collider);
            Assert.Equal(0f, ray.Distance);
            Assert.Equal(inside, ray.Point);
        }
        var passing = physics.Raycast(inside, Vector2.UnitX, 20f, LayerMask.FromLayer(9)); // a shape off the mask does not hold the ray
        Assert.Same(beyond, passing.Collider);
        // The far shape's left face is at 11.5, and 11.5 - 5.1 = 6.4.
        Assert.Equal(6.4f, passing.Distance, 0.01f);
        var all = new RaycastHit2D[4];
        Assert.Equal(2, physics.RaycastAll(inside, Vector2.UnitX, all, 20f));
        Assert.Equal([shape, beyond], all[..2].Select(h => h.Collider));
        Assert.Equal(0f, all[0].Distance);

        Assert.Equal(0f, physics.Linecast(inside, new Vector2(9f, 0f)).Distance);
        Assert.Same(shape, physics.CircleCast(inside, 0.1f, Vector2.UnitX, 3f).Collider);
        // The direction makes no difference when the cast starts inside.
        Assert.Equal(0f, physics.BoxCast(inside, new Vector2(0.1f, 0.1f), 0f, -Vector2.UnitX, 3f).Distance);

        // Distance 0 makes a cast an overlap test.
        Assert.Same(shape, physics.CircleCast(new Vector2(4.2f, 0f), 0.35f, Vector2.UnitX, 0f).Collider);
        // The circle reaches only 3.35, and with no length to travel it cannot get to the face at
        // 4.5.
        Assert.False(physics.CircleCast(new Vector2(3f, 0f), 0.35f, Vector2.UnitX, 0f));
        Assert.Same(shape, physics.BoxCast(new Vector2(4.2f, 0f), new Vector2(0.7f, 0.7f), 0f, Vector2.UnitX, 0f).Collider);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_a_layer_mask_from_names_filters_them()
    {
        Layers.Define(8, "Ground");
        Layers.Define(9, "Enemy");
        using var world = new TestWorld();
        // Created in an order unlike their order along the ray, so sorting by age alone would
        // fail.
        var far = world.AddBox(new Vector2(9f, 0f), Vector2.One, 8, "far");
        var near = world.AddBox(new Vector2(3f, 0f), Vector2.One, 9, "near");
        var middle = world.AddBox(new Vector2(6f, 0f), Vector2.One, 8, "middle");
        // Raised by 0.2 but still crossed by y = 0, so its face ties with middle's at 5.5.
        var twin = world.AddBox(new Vector2(6f, 0.2f), Vector2.One, 8, "twin");
        var physics = world.Physics();
        var hits = new RaycastHit2D[8];

        var count = physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 20f);
        Assert.Equal(4, count);
        Assert.Equal([near, middle, twin, far], hits[..count].Select(h => h.Collider));
        Assert.Equal([2.5f, 5.5f, 5.5f, 8.5f], hits[..count].Select(h => MathF.Round(h.Distance, 3)));

        var ground = LayerMask.FromNames("Ground");
        // The nearest box is on the other layer, so the ray passes through it.
        Assert.Same(middle, physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, ground).Collider);
        Assert.Same(middle, physics.Raycast(new Vector2(4f, 0.1f), Vector2.UnitX, 3f, ground).Collider); // a tie goes to the older
        Assert.Equal(3, physics.CircleCastAll(Vector2.Zero, 0.2f, Vector2.UnitX, hits, 20f, ground));
        // A name that was never defined adds nothing to the mask and does not spoil the known one.
        Assert.Same(near, physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.FromNames("Enemy", "Nope")).Collider);
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Nothing));

        // A small buffer keeps the first entries of that order.
        Assert.Equal(2, physics.BoxCastAll(Vector2.Zero, new Vector2(0.2f, 0.2f), 0f, Vector2.UnitX, hits.AsSpan(0, 2), 20f));
        Assert.Equal([near, middle], hits[..2].Select(h => h.Collider));

        var colliders = new Collider2D[8];
        Assert.Equal(2, physics.OverlapCircleAll(new Vector2(6f, 0f), 0.1f, colliders));
        Assert.Equal([middle, twin], colliders[..2]);
        // The box spans x from 5.9 to 9.1, touching middle and twin (5.5 to 6.5) and far (8.5 to
        // 9.5), but not near.
        Assert.Equal(3, physics.OverlapBoxAll(new Vector2(7.5f, 0f), new Vector2(3.2f, 0.4f), 0f, colliders));
        Assert.Equal(2, physics.OverlapPointAll(new Vector2(6f, 0.1f), colliders));
        // The line starts inside far, which therefore comes first, and runs left to meet the right
        // faces of the other two at 6.5.
        Assert.Equal(3, physics.LinecastAll(new Vector2(9f, 0f), new Vector2(5f, 0f), hits));
        Assert.Equal([far, middle, twin], hits[..3].Select(h => h.Collider));
    }

    [Fact]
    public void Colliders_follow_their_transform_scale_rotation_offset_and_activation()
    {
        using var world = new TestWorld();
        var box = world.AddBox(new Vector2(5f, 0f), new Vector2(1f, 1f));
        var physics = world.Physics();

        box.Transform.Position = new Vector3(7f, 0f, 0f);
        Assert.Equal(6.5f, physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Tolerance);

        // Twice as wide, so the left face is one unit from the centre: 7 - 1 = 6.
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal(6f, physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Tolerance);

        box.Offset = new Vector2(0.5f, 0f); // scaled with the object
        // The offset doubles to 1 and puts the centre at 8, with the left face at 7.
        Assert.Equal(7f, physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Tolerance);
        Assert.Equal(new Vector2(7f, -0.5f), box.Bounds.Min);

        box.Offset = Vector2.Zero;
        box.Transform.LocalScale = Vector3.One;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Turned by 45 degrees, the unit box points a corner at the ray, half a diagonal or about
        // 0.707 from the centre.
        Assert.Equal(7f - MathF.Sqrt(0.5f), physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Tolerance);

        box.SceneObject.SetActive(false);
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX));
        box.SceneObject.SetActive(true);
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX));
        box.Enabled = false;
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX));
        box.Enabled = true;

        var parent = world.Create("parent");
        // The parent is still at the origin here, so the box stays at x = 7; moving the parent by
        // -3 then carries it to 4.
        box.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(-3f, 0f, 0f);
        Assert.Equal(4f - MathF.Sqrt(0.5f), physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Tolerance);

        world.Engine.DestroyImmediate(box.SceneObject);
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void Queries_can_skip_triggers_and_reject_bad_input_without_throwing()
    {
        using var world = new TestWorld();
        var trigger = world.AddBox(new Vector2(3f, 0f), Vector2.One);
        trigger.IsTrigger = true;
        var solid = world.AddBox(new Vector2(6f, 0f), Vector2.One);
        var physics = world.Physics();

        Assert.Same(trigger, physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        // The setting belongs to the physics world and holds for the queries after it; the ray now
        // passes the nearer trigger.
        physics.QueriesHitTriggers = false;
        Assert.Same(solid, physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider);

        // A zero direction, a NaN origin and a NaN length each give an empty hit.
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.Zero, 10f));
        Assert.False(physics.Raycast(new Vector2(float.NaN, 0f), Vector2.UnitX));
        Assert.False(physics.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, float.NaN));
    }

    [Fact]
    public void A_floor_along_the_whole_field_is_found_by_every_query_while_it_grows_shrinks_and_changes_layer()
    {
        using var world = new TestWorld();
        var floor = world.AddBox(new Vector2(0f, -0.5f), new Vector2(200f, 1f), name: "floor");
        var crate = world.AddBox(new Vector2(3f, 0.5f), Vector2.One, name: "crate");
        var physics = world.Physics();

        // Asks three kinds of query about one x. False means the floor is not the answer, whether
        // nothing or something else was hit, so the x values used stay clear of the crate.
        void FloorIsEverywhere(bool expected, float x)
        {
            Assert.Equal(expected, physics.Raycast(new Vector2(x, 5f), -Vector2.UnitY, 10f).Collider == floor);
            Assert.Equal(expected, physics.OverlapCircle(new Vector2(x, 0.1f), 0.2f) == floor);
            Assert.Equal(expected, physics.CircleCast(new Vector2(x, 5f), 0.2f, -Vector2.UnitY, 10f).Collider == floor);
        }

        FloorIsEverywhere(true, -90f);
        FloorIsEverywhere(true, 60f);
        // The crate stands on the floor with its top at y = 1, so a ray from above meets it first.
        Assert.Same(crate, physics.Raycast(new Vector2(3f, 5f), -Vector2.UnitY, 10f).Collider);

        // 200 * 0.02 = 4, so the floor now runs from x = -2 to 2: gone at -90, still there at 1.
        floor.Transform.LocalScale = new Vector3(0.02f, 1f, 1f); // four units wide now
        FloorIsEverywhere(false, -90f);
        FloorIsEverywhere(true, 1f);

        floor.Transform.LocalScale = Vector3.One;
        // The layer changes on a live shape, and masks must follow at once: layer 0 no longer
        // finds the floor and layer 9 does.
        floor.SceneObject.Layer = 9;
        FloorIsEverywhere(true, 80f);
        Assert.False(physics.Raycast(new Vector2(80f, 5f), -Vector2.UnitY, 10f, LayerMask.FromLayer(0)));
        Assert.Same(floor, physics.Raycast(new Vector2(80f, 5f), -Vector2.UnitY, 10f, LayerMask.FromLayer(9)).Collider);

        floor.SceneObject.SetActive(false);
        FloorIsEverywhere(false, 80f);
        floor.SceneObject.SetActive(true);
        FloorIsEverywhere(true, 80f);
    }
}
