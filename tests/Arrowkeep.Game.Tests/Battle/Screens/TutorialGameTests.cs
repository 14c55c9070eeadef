using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle.Screens;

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
}
