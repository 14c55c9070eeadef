/*
 * Lays the control bar over a replayed battle and ties its buttons to a ReplayWatchBar. Install
 * makes the widgets first and that behaviour last, because it takes the bar and the state label as
 * its fields.
 */
using System.Numerics;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Boards;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The bar of a watched replay under the HUD's top panels: what it plays at, pause, 1×, 2×, 4× and Back.</summary>
public sealed class WatchBarInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var holder = context.OnLayer(Stretched(context.Canvas, "WatchBar"), PlayingLayer.Watch);
        var bar = Rect(holder, "Bar", new() { Anchor = Anchors.Top, Size = new(660f, 72f), Position = new(0f, -132f) });
        Image(bar, UiPictures.GlassPanel, Color.White, sliced: true, raycast: true);
        var state = Label(Rect(bar, "State", new() { Anchor = Anchors.Left, Pivot = Anchors.Left, Size = new(170f, 40f), Position = new(18f, 0f) }), "Replay 1×", 24, TextAnchor.MiddleLeft);
        // The button lambdas capture this variable, not its present value, so they see the
        // behaviour once the last statement assigns it. Until then a click does nothing.
        ReplayWatchBar? watch = null;
        IconButton(bar, "Pause", UiIcon.Pause, ButtonColor.Blue, 56, new Vector2(-100, 0), null, () => watch?.Pause());
        float[] speeds = [1f, 2f, 4f];
        for (var i = 0; i < speeds.Length; i++)
        {
            // Copied on each pass because the lambda runs later, when the shared i is already 3
            // and speeds[i] would be out of range.
            var rate = speeds[i];
            var label = rate.ToString(System.Globalization.CultureInfo.InvariantCulture) + "×";
            // Cutting the last character drops the "×": 2f gives the caption "2×" and the object
            // name "Speed2".
            TextButton(bar, "Speed" + label[..^1], label, ButtonColor.Yellow, new() { Size = new(76f, 54f), Position = new(-10f + 88f * i, 0f) }, () => watch?.SetSpeed(rate), fontSize: 26);
        }
        IconButton(bar, "Back", UiIcon.Home, ButtonColor.Red, 56, new Vector2(280, 0), null, () => watch?.Back());
        watch = holder.AddBehaviour<ReplayWatchBar>(w => (w.theater, w.bar, w.stateTxt) = (ReplayTheater.Of(context.Engine), bar, state));
    }
}
