/*
 * Checks the probe with which units look for targets, in its three shapes: a fan of lines, a box
 * and a circle. Probe adds a configured helper to a fresh world and steps it once, and Target
 * places a small box to be found or missed. The tests then call CheckTarget with 1 for right or -1
 * for left and move the box or change its layer between calls. The positions are chosen close to
 * the shapes' edges, so small changes in the geometry turn a result round.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Game.Tests.Units.Targeting;

public class CheckTargetGameHelperTests : IDisposable
{
    private const int TargetLayer = 20;
    private const int OtherLayer = 21;
    private readonly GameWorld game = new();

    public CheckTargetGameHelperTests()
    {
        // The names must be defined before Probe runs, because it builds its mask from the name.
        Layers.Define(TargetLayer, "ProbeTarget");
        Layers.Define(OtherLayer, "ProbeBystander");
    }

    public void Dispose() => game.Dispose();

    private CheckTargetGameHelper Probe(Action<CheckTargetGameHelper>? configure = null)
    {
        var probe = game.World.Add<CheckTargetGameHelper>(p =>
        {
            // Set before configure runs, so a test can still replace the mask or any other
            // setting.
            p.targetLayer = LayerMask.FromNames("ProbeTarget");
            configure?.Invoke(p);
        });
        // The step lets the helper start before it is used. After it, checkPoint is the helper's
        // own transform when a test has set none.
        game.World.Step();
        return probe;
    }

    private BoxCollider2D Target(Vector2 centre, float size = 0.2f, int layer = TargetLayer)
    {
        var obj = game.World.Create("target");
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(centre, 0f);
        return obj.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(size));
    }

    [Fact]
    public void The_default_fan_casts_six_lines_one_unit_apart_five_ahead()
    {
        var probe = Probe();
        var lines = new List<(Vector2 From, Vector2 To)>();
        // The observer records each ray the physics casts, which shows the fan itself even though
        // nothing is there to be hit.
        PhysicsWorld.Of(game.World.Engine).RayObserver = (from, to, _) => lines.Add((from, to));

        Assert.False(probe.CheckTarget(1));

        Assert.Equal(6, lines.Count);
        Assert.All(lines, l => Assert.Equal(Vector2.Zero, l.From));
        Assert.Equal([5f, 5f, 5f, 5f, 5f, 5f], lines.Select(l => MathF.Round(l.To.X, 4)));
        // The ends run from the top down and are centred on the probe: five gaps of 1 span 5,
        // hence 2.5 to -2.5.
        Assert.Equal([2.5f, 1.5f, 0.5f, -0.5f, -1.5f, -2.5f], lines.Select(l => MathF.Round(l.To.Y, 4)));
        Assert.Equal(new Vector3(5f, 2.5f, 0f), probe.limitUp);
        Assert.Same(probe.Transform, probe.checkPoint);

        lines.Clear();
        probe.CheckTarget(-1);
        Assert.Equal(-5f, lines[0].To.X, 1e-4f);
    }

    [Fact]
    public void The_fan_finds_targets_on_its_lines_and_on_its_layers_only()
    {
        var probe = Probe();
        var between = Target(new Vector2(4.5f, 0.9f)); // line ends at y 0.5 and 1.5; at x 4.5 they pass 0.45 and 1.35
        Assert.False(probe.CheckTarget(1));

        between.Transform.Position = new Vector3(4.5f, 0.45f, 0f);
        Assert.True(probe.CheckTarget(1));
        Assert.False(probe.CheckTarget(-1));
        // The box is 0.2 wide, so its near edge is at x 4.4. A reach of 5 gets to it and a reach
        // of 4 stops short.
        Assert.True(probe.CheckTargetManual(1, 5f));
        Assert.False(probe.CheckTargetManual(1, 4f));

        between.SceneObject.Layer = OtherLayer;
        Assert.False(probe.CheckTarget(1));
    }

    [Fact]
    public void A_fan_of_no_spacing_is_its_upper_line()
    {
        var probe = Probe(p => p.numberLineCheck = 0);
        var target = Target(new Vector2(5f, 0f));
        Assert.False(probe.CheckTarget(1));
        // The upper line runs from the origin to (5, 2.5) and enters the box at x 4.9 with y 2.45,
        // the box's own centre height.
        target.Transform.Position = new Vector3(5f, 2.45f, 0f);
        Assert.True(probe.CheckTarget(1));
    }

    [Theory]
    [InlineData(CheckTargetGameHelper.CheckTargetType.Box)]
    [InlineData(CheckTargetGameHelper.CheckTargetType.Circle)]
    public void Box_and_circle_probes_keep_their_offset_on_the_facing_side(CheckTargetGameHelper.CheckTargetType type)
    {
        var probe = Probe(p =>
        {
            p.checkTargetType = type;
            p.boxOffset = new Vector2(2f, 0f);
            p.circleOffset = new Vector2(2f, 0f);
            p.size = new Vector2(1f, 1f);
            p.radius = 0.5f;
        });
        var target = Target(new Vector2(-2.6f, 0f), 0.4f);

        Assert.False(probe.CheckTarget(1));
        Assert.True(probe.CheckTarget(-1));
        var offset = type == CheckTargetGameHelper.CheckTargetType.Box ? probe.boxOffset : probe.circleOffset;
        // Looking left writes the mirrored offset back into the field, so the settings of a probe
        // depend on the side it last looked to.
        Assert.Equal(-2f, offset.X);

        target.Transform.Position = new Vector3(-2.9f, 0f, 0f); // the shape's edge is 0.5 out; the target's 0.2 in
        Assert.False(probe.CheckTarget(-1));
        target.SceneObject.Layer = OtherLayer;
        // Now in the very centre of the shape, so only the layer can keep it from being found.
        target.Transform.Position = new Vector3(-2f, 0f, 0f);
        Assert.False(probe.CheckTarget(-1));
    }
}
