/*
 * Tests how an engine's resource registry stores and finds things by path. A resource is added
 * either as a finished object or as a factory that runs on the first Load, and Load returns null
 * and logs an error when it cannot deliver the type asked for. Probe journals show that loaded
 * templates stay asleep while their copies wake, and the world's LogSink shows which errors were
 * reported.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Tests.Core;

public class ResourceRegistryTests
{
    [Fact]
    public void A_template_registered_as_a_factory_is_built_once_and_its_copies_wake_in_the_scene()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        // Counts the factory's runs: the 50 loads below must share the template made by the first
        // one.
        var builds = 0;
        engine.Resources.Add("HealthBar", () =>
        {
            builds++;
            var t = engine.CreateTemplate("HealthBar");
            t.AddBehaviour<Probe>(p => p.Tag = "bar");
            return t;
        });

        for (var i = 0; i < 50; i++)
        {
            var template = engine.Resources.Load<SceneObject>("HealthBar");
            Assert.NotNull(template);
            var copy = engine.Copy(template, new Vector3(i, 0, 0), Quaternion.Identity);
            Assert.Contains("barAwake", copy.GetBehaviour<Probe>()!.Journal);
        }

        Assert.Equal(1, builds);
        // An entry here would mean that the template had woken or that a copy wrote into its
        // journal.
        Assert.Empty(engine.Resources.Load<SceneObject>("HealthBar")!.GetBehaviour<Probe>()!.Journal); // the template sleeps
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Pictures_are_found_under_their_folder_whatever_slashes_the_path_uses()
    {
        using var world = new TestWorld();
        var resources = world.Engine.Resources;
        var coin = Sprite.FromCanvas(new PixelImage(2, 2), name: "coin1");
        resources.Add("shopIcon/coin1", coin);
        resources.Add("shopIcon/coin2", () => Sprite.FromCanvas(new PixelImage(2, 2), name: "coin2"));
        resources.Add("HealthBar", world.Engine.CreateTemplate("HealthBar"));

        Assert.Same(coin, resources.Load<Sprite>("shopIcon/coin1"));
        // A leading slash is dropped and a backslash counts as a slash, so this names the same
        // entry as the line above.
        Assert.Same(coin, resources.Load<Sprite>("/shopIcon\\coin1"));
        Assert.Equal("coin2", resources.Load<Sprite>("shopIcon/coin2")!.Name);
        // HealthBar lies outside the folder and must not be listed. The paths come back in full,
        // and they are sorted here so that the test does not depend on the registry's order.
        Assert.Equal(["shopIcon/coin1", "shopIcon/coin2"], resources.PathsUnder("shopIcon").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Missing_mistyped_and_failing_resources_give_null_and_one_logged_error_each()
    {
        using var world = new TestWorld();
        var resources = world.Engine.Resources;
        resources.Add("HealthBar", world.Engine.CreateTemplate("HealthBar"));
        resources.Add<Sprite>("shopIcon/broken", () => throw new InvalidOperationException("no paint"));
        // This factory succeeds but returns null, which gets an error message of its own, apart
        // from that of a factory that throws.
        resources.Add<Sprite>("shopIcon/empty", () => null!);

        // The rounds repeat the same five failures to show that a problem is not logged again on
        // each load: 15 failing loads give 7 errors.
        for (var i = 0; i < 3; i++)
        {
            // Paths are case-sensitive: only "HealthBar" is registered.
            Assert.Null(resources.Load<SceneObject>("Healthbar"));
            Assert.Null(resources.Load<Sprite>("HealthBar"));
            Assert.Null(resources.Load<Sprite>("shopIcon/broken"));
            Assert.Null(resources.Load<Sprite>("shopIcon/empty"));
            Assert.Null(resources.Load<Sprite>(""));
        }

        var errors = world.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains("No resource is registered under \"Healthbar\".", errors);
        Assert.Contains("Resource \"HealthBar\" is a SceneObject, not a Sprite.", errors);
        // Only the start is compared, since the exception's text goes on with its stack trace.
        Assert.Single(errors, e => e.StartsWith("Resource \"shopIcon/broken\" could not be made: System.InvalidOperationException: no paint", StringComparison.Ordinal));
        Assert.Contains("Resource \"shopIcon/empty\" was made as nothing.", errors);
        Assert.Equal(4 + 3, errors.Count); // the empty path is an error each time: it names nothing to report once
    }
}
