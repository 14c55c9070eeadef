using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

/// <summary>The parts of a button with a cool-down, for the behaviour that drives it.</summary>
public sealed record CoolDownButton(SceneObject Holder, Button Button, Image Fill, Text Timer, CanvasGroup Group, Text Caption, Text? Key);

public static partial class Widgets
{
    /// <summary>
    /// A round button that fills up as its cool-down runs out: a grey disc under the coloured one,
    /// whose sweep is the progress, the seconds left over its glyph, the key that presses it in a corner
    /// (none when null) and a caption under it.
    /// </summary>
    public static CoolDownButton CoolDownButton(SceneObject parent, string name, UiIcon icon, ButtonColor color, float size, Vector2 position, Vector2 anchor, string? key, string caption)
    {
        var holder = Rect(parent, name, new() { Anchor = anchor, Pivot = Anchors.Centre, Size = new(size, size + 28), Position = position });
        var group = holder.AddBehaviour<CanvasGroup>();
        var disc = Rect(holder, "Button", new() { Size = new(size, size), Position = new(0, 14) });
        Image(disc, UiPictures.RoundButton(ButtonColor.Grey), Color.White, raycast: true).PreserveAspect = true;
        var button = disc.AddBehaviour<Button>(b => b.Colors = UiStyle.PressedPicture);
        var fill = Image(Stretched(disc, "Fill"), UiPictures.RoundButton(color), Color.White);
        fill.PreserveAspect = true;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        Picture(disc, "Icon", UiPictures.Icon(icon), new() { Size = new(size * 0.58f, size * 0.58f), Position = new(0, size * 0.02f) });
        var timer = Label(Stretched(disc, "Timer"), string.Empty, (int)(size * 0.42f));
        Text? keyText = null;
        if (key is not null)
        {
            var badge = Rect(disc, "Key", new() { Anchor = Anchors.TopRight, Pivot = Anchors.Centre, Size = new(30, 30), Position = new(-4, -4) });
            Image(badge, UiPictures.Get("badge_count"), Color.White);
            keyText = Label(Stretched(badge, "Text"), key, 18);
        }
        var label = UiStyle.Outlined(Label(Rect(holder, "Caption", new() { Size = new(size + 50, 26), Position = new(0, -(size / 2f) + 2) }), caption, 18));
        return new CoolDownButton(holder, button, fill, timer, group, label, keyText);
    }
}
