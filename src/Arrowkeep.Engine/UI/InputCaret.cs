using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>Draws a text field's selection and caret over its text; added by the field.</summary>
public sealed class InputCaret : Graphic
{
    public InputCaret() => RaycastTarget = false;

    public InputField? Field { get; set; }

    protected internal override void Draw(CanvasPainter painter, in UiFrame frame, float alpha)
    {
        if (Field is not { IsAlive: true, IsFocused: true } field || field.TextComponent is not { } text)
            return;
        var shown = field.DisplayText;
        if (field.HasSelection)
        {
            var start = Math.Min(field.SelectionStart, shown.Length);
            var end = Math.Min(field.SelectionEnd, shown.Length);
            painter.DrawSelection(text, frame, shown.AsSpan(0, start), shown.AsSpan(start, end - start), shown, Compose(field.SelectionColor, Color.White, alpha));
        }
        if (!field.CaretVisible)
            return;
        var caret = Math.Clamp(field.CaretPosition, 0, shown.Length);
        painter.DrawCaret(text, frame, shown.AsSpan(0, caret), shown, Compose(text.Color, Color.White, alpha));
    }
}
