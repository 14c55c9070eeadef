using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// The level table for the level being played. Without a usable table, or without the level in it,
/// the scene says why over the sky and nothing after this is built.
/// </summary>
/// <remarks>Runs before the battlefield, which takes the level's picture from the table when it wakes.</remarks>
public sealed class LevelTableInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var levels = LevelTable.Install(context.Engine, context.Get<EnemyKinds>().Templates, PlayingArt.Backgrounds);
        if (Problem(context.Engine, levels) is { } problem)
        {
            new CameraInstaller().Install(context);
            context.OnLayer(Message(context.Canvas, problem.Title, problem.Lines), PlayingLayer.Problem);
            context.Halt();
            return;
        }
        context.Put(levels.Table!);
    }

    private static (string Title, IReadOnlyList<string> Lines)? Problem(GameEngine engine, LevelTableResult levels)
    {
        if (!levels.IsValid)
            return ("The level data cannot be used", [.. levels.Errors.Take(6), levels.Errors.Count > 6 ? $"… and {levels.Errors.Count - 6} more; see the log." : "The log lists every problem."]);
        var playing = GlobalEmagValue.levelPlaying.ToString(CultureInfo.InvariantCulture);
        var total = levels.Table!.getGameTotalLevels().ToString(CultureInfo.InvariantCulture);
        if (levels.Table.GetCurrentLevel() is null)
        {
            engine.Log.Error($"Level {playing} is not in the level table ({total} levels); no battle starts.");
            return ($"There is no level {playing}", [$"The game has levels 1 to {total}."]);
        }
        return null;
    }

    /// <summary>The problem panel: the title, then each line wrapped to the panel's width, the panel as tall as they need.</summary>
    public static SceneObject Message(SceneObject canvas, string title, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var ink = UiStyle.Ink;
        var panel = Rect(canvas, "LevelDataProblem", new() { Size = new(940f, 240f) });
        Image(panel, UiPictures.Get("panel"), Color.White, sliced: true);
        Label(Rect(panel, "Title", new() { Anchor = Anchors.Top, Size = new(840f, 50f), Position = new(0f, -30f) }), title, 30, TextAnchor.MiddleCenter, new Color(0.75f, 0.2f, 0.15f)).OutlineColor = Color.Clear;
        // One sentence sits under the title like a caption; a list of data problems reads better from the left.
        var single = lines.Count == 1;
        var top = 74f;
        foreach (var line in lines)
        {
            var row = Rect(panel, "Line", new() { Anchor = Anchors.Top, Size = new(840f, 28f), Position = new(0f, -top) });
            var text = Label(row, line, single ? 22 : 17, single ? TextAnchor.UpperCenter : TextAnchor.UpperLeft, ink, wrap: true);
            text.OutlineColor = Color.Clear;
            // A long line (a file path, a list of known names) wraps onto as many rows as it needs.
            var height = MathF.Max(28f, text.PreferredHeight + 4f);
            row.GetBehaviour<RectTransform>()!.SizeDelta = new Vector2(840f, height);
            top += height + 2f;
        }
        panel.GetBehaviour<RectTransform>()!.SizeDelta = new Vector2(940f, top + 130f);

        // Back to the first scene of the build, which leads to the level choice.
        var back = Rect(panel, "Back", new() { Anchor = Anchors.Bottom, Size = new(220f, 72f), Position = new(0f, 30f) });
        var button = Button(back, UiPictures.Button(ButtonColor.Blue), Color.White);
        Label(Stretched(back, "Caption"), "Back", 26);
        button.OnClick.AddListener(() =>
        {
            SoundMgr.Click();
            back.Engine.Scenes.Load(0);
        });
        return panel;
    }
}
