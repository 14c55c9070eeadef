/*
 * Checks the table's look-ups on entries built in code, which can be out of order or repeated as
 * the JSON reader would not allow. Both tests set GlobalEmagValue.levelPlaying to choose the
 * level; the second lets UpdateGameBackground carry the table's sprite onto scene objects.
 */
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Battle.Levels;

public class LevelLookupTests
{
    private static Sprite Picture(string name) => Sprite.FromCanvas(new PixelCanvas(2, 2), name: name);

    [Fact]
    public void Look_ups_go_by_number_and_the_earlier_of_two_entries_wins()
    {
        using var game = new GameWorld();
        var table = game.World.Add<GameLevelGameSetup>(t => t.levelWaves =
        [
            new LevelWave { level = 5, defaultExp = 10 },
            new LevelWave { level = 2, defaultExp = 20 },
            new LevelWave { level = 2, defaultExp = 30 },
        ]);
        // Two entries have number 2, and the one listed first gives 20 rather than 30.
        GlobalEmagValue.levelPlaying = 2;
        Assert.Equal(20, table.GetCurrentLevelExp());
        Assert.False(table.isFinalGameLevel());

        // The last level is known by the count of entries, whatever their numbers.
        GlobalEmagValue.levelPlaying = 3;
        // Three entries make 3 the final level, though the highest number is 5 and no entry is
        // numbered 3.
        Assert.True(table.isFinalGameLevel());
        Assert.Equal(GameLevelGameSetup.MissingLevelExp, table.GetCurrentLevelExp());
    }

    [Fact]
    public void The_level_background_goes_on_direct_children_with_a_renderer_only()
    {
        using var game = new GameWorld();
        var world = game.World;
        var own = Picture("own");
        var level = Picture("level");
        world.Add<GameLevelGameSetup>(t => t.levelWaves = [new LevelWave { level = 1, backgroundSprite = level }]);
        GlobalEmagValue.levelPlaying = 1;

        var background = world.Create("Background");
        // The parent stays inactive until its children and behaviour are in place. The sprites are
        // checked with no step after activation, so the swap must happen during SetActive(true).
        background.SetActive(false);
        var sky = world.Create("Sky", background.Transform).AddBehaviour<SpriteRenderer>(r => r.Sprite = own);
        var empty = world.Create("Collider", background.Transform);
        var deep = world.Create("Deep", sky.Transform).AddBehaviour<SpriteRenderer>(r => r.Sprite = own);
        background.AddBehaviour<UpdateGameBackground>();
        background.SetActive(true);

        Assert.Same(level, sky.Sprite);
        // Deep is a grandchild with a renderer of its own, and it keeps its picture.
        Assert.Same(own, deep.Sprite);
        Assert.Null(empty.GetBehaviour<SpriteRenderer>());
    }
}
