using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>Draws a text field's caret over its text; added by the field.</summary>
public sealed class InputCaret : Graphic
{
    public InputCaret() => RaycastTarget = false;

    public InputField? Field { get; set; }

    protected internal override void Draw(CanvasPainter painter, in UiFrame frame, float alpha)
    {
        if (Field is not { IsAlive: true, CaretVisible: true } field || field.TextComponent is not { } text)
            return;
        var shown = field.DisplayText;
        var caret = Math.Clamp(field.CaretPosition, 0, shown.Length);
        painter.DrawCaret(text, frame, shown.AsSpan(0, caret), shown, Compose(text.Color, Color.White, alpha));
    }
}
