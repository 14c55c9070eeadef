/*
 * Marks the selection and then the caret of Field, reading the field's state afresh at each Draw;
 * nothing is drawn unless the field is alive, focused and has a text component.
 */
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
            painter.DrawTextMark(text, frame, shown, Math.Min(field.SelectionStart, shown.Length), Math.Min(field.SelectionEnd, shown.Length), Compose(field.SelectionColor, Color.White, alpha));
        // Equal start and end give a mark spanning no characters, which is the caret, in the
        // text's own colour.
        if (field.CaretVisible)
            painter.DrawTextMark(text, frame, shown, Math.Clamp(field.CaretPosition, 0, shown.Length), Math.Clamp(field.CaretPosition, 0, shown.Length), Compose(text.Color, Color.White, alpha));
    }
}
