using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Battle.Screens;

public class TutorialGameTests
{
    [Theory]
    [InlineData(null, 1f, true)]     // nobody shoots: the hint shows after its delay
    [InlineData(2.5f, 0f, false)]    // an arrow before the delay: the hint never shows
    [InlineData(3.5f, 1f, false)]    // an arrow after it has shown: it goes away
    public void The_shooting_hint_waits_and_leaves_once_an_arrow_flies(float? arrowAt, float alphaAtEnd, bool activeAtEnd)
    {
        using var game = new GameWorld(frameTime: 0.02f);
        var hint = game.World.Create("Hint");
        var group = hint.AddBehaviour<CanvasGroup>();
        hint.AddBehaviour<TutorialGame>(t => t.canvasG = group);
        game.World.Step();
        Assert.Equal(0f, group.Alpha);

        game.World.StepSeconds(arrowAt ?? 4f);
        if (arrowAt is not null)
        {
            game.World.Add<ArrowEmagProjectile>();
            game.World.StepSeconds(0.5f);
        }

        Assert.Equal((alphaAtEnd, activeAtEnd), (group.Alpha, hint.ActiveSelf));
    }

    // After a battle in which the archers were seen shooting, the hint has nothing left to tell.
    [Fact]
    public void Once_arrows_have_flown_in_a_battle_the_hint_stays_away_in_the_next_ones()
    {
        using var game = new GameWorld(frameTime: 0.02f);
        CanvasGroup Battle()
        {
            var hint = game.World.Create("Hint");
            var group = hint.AddBehaviour<CanvasGroup>();
            hint.AddBehaviour<TutorialGame>(t => t.canvasG = group);
            game.World.Step();
            return group;
        }

        var first = Battle();
        game.World.StepSeconds(1f);
        var arrow = game.World.Add<ArrowEmagProjectile>();
        game.World.StepSeconds(0.5f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(1, PlayerPrefsHelper.GetInt(TutorialGame.SeenKey, 0));
        game.World.Engine.Destroy(arrow.SceneObject);

        var next = Battle();
        game.World.StepSeconds(5f);
        Assert.Equal(0f, next.Alpha);
        Assert.False(next.SceneObject.ActiveSelf);
    }
}
