using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// Finishes the victory panel once its buttons show: the buttons that are shown sit centred in their
/// row, and the last level of the game says so.
/// </summary>
public sealed class BattleScreensVictoryLayout : Behaviour
{
    public SceneObject[] buttons = [];
    public float spacing = 150f;

    /// <summary>The middle of the row.</summary>
    public float rowX;

    public float rowY;
    public Text? caption;

    private VictoryGameMenu? panel;
    private bool arranged;

    protected override void Awake() => panel = GetBehaviour<VictoryGameMenu>();

    protected override void LateUpdate()
    {
        if (arranged || panel is not { Finished: true })
            return;
        arranged = true;
        var shown = 0;
        foreach (var b in buttons)
        {
            if (b.ActiveSelf)
                shown++;
        }
        var x = rowX - spacing * (shown - 1) / 2f;
        foreach (var b in buttons)
        {
            if (!b.ActiveSelf || b.GetBehaviour<RectTransform>() is not { } rect)
                continue;
            rect.AnchoredPosition = new Vector2(x, rowY);
            x += spacing;
        }
        if (caption is { IsAlive: true } text && GameLevelGameSetup.Instance is { IsAlive: true } table && table.isFinalGameLevel())
            text.Value = "Level " + GlobalEmagValue.levelPlaying.ToString(CultureInfo.InvariantCulture) + " cleared. Every level beaten!";
    }
}
