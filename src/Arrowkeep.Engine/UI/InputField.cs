using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// A one-line text entry: click to focus, type, move the caret (Left/Right, Home/End, Control for whole
/// words, Shift to select), Backspace and Delete (Control: a word), Control+A to select everything, copy,
/// cut and paste, Enter or a click elsewhere to finish. Every stroke of a frame is taken in order, and
/// held editing keys repeat. Typing over a selection replaces it. Password fields show mask characters
/// and never copy their text out.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string text = string.Empty;
    private string shown = string.Empty;
    private int caret;
    private int anchor;
    private InputContentType contentType = InputContentType.Standard;
    private char asterisk = '*';
    private double caretBlinkStart;

    /// <summary>Shows the (masked) text; its object also draws the caret and the selection.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            Refresh();
        }
    }

    public char AsteriskChar
    {
        get => asterisk;
        set
        {
            asterisk = value;
            Refresh();
        }
    }

    /// <summary>The text can be selected and copied but not changed.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Focusing the field selects all its text (for an address to copy, say).</summary>
    public bool SelectAllOnFocus { get; set; }

    public Color SelectionColor { get; set; } = new(0.25f, 0.5f, 1f, 0.45f);

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Focus left the field (Enter, Escape or a click elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter was pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Where the caret stands; setting it drops the selection.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = anchor = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>The selected characters, start inclusive to end exclusive; empty when nothing is selected.</summary>
    public int SelectionStart => Math.Min(anchor, caret);

    public int SelectionEnd => Math.Max(anchor, caret);

    public bool HasSelection => anchor != caret;

    public string SelectedText => text[SelectionStart..SelectionEnd];

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>The text as shown: masked for passwords.</summary>
    public string DisplayText => shown;

    /// <summary>The caret is drawn now (it blinks on real time while focused).</summary>
    public bool CaretVisible => IsFocused && ((Time.RealTimePrecise - caretBlinkStart) % 1.0) < 0.55;

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
            Engine.GetSystem<UiSystem>()?.Select(this);
    }

    public void OnSelect()
    {
        if (!IsInteractable())
            return;
        IsFocused = true;
        CaretPosition = text.Length;
        if (SelectAllOnFocus)
            SelectAll();
        caretBlinkStart = Time.RealTimePrecise;
        SetCaptured(true);
    }

    public void OnDeselect()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        anchor = caret;
        SetCaptured(false);
        OnEndEdit.Invoke(text);
    }

    /// <summary>Inserts text at the caret as typing does, in place of the selection (filtered and cut to the limit).</summary>
    public void Insert(ReadOnlySpan<char> input)
    {
        if (ReadOnly || input.IsEmpty)
            return;
        var start = SelectionStart;
        var rest = HasSelection ? text.Remove(start, SelectionEnd - start) : text;
        var kept = rest.Length;
        Span<char> accepted = stackalloc char[Math.Min(input.Length, 256)];
        var n = 0;
        foreach (var c in input)
        {
            if (n == accepted.Length)
                break;
            if (Accepts(c, start + n, rest))
                accepted[n++] = c;
        }
        if (CharacterLimit > 0)
            n = Math.Min(n, Math.Max(0, CharacterLimit - kept));
        // Never leave half of a character outside the basic plane.
        if (n > 0 && char.IsHighSurrogate(accepted[n - 1]))
            n--;
        if (n == 0)
            return;
        var next = string.Concat(text.AsSpan(0, start), accepted[..n], text.AsSpan(SelectionEnd));
        caret = anchor = start + n;
        SetText(next, true);
    }

    protected override void Awake()
    {
        base.Awake();
        TextComponent ??= GetBehaviourInChildren<Text>(true);
        if (TextComponent is not null && TextComponent.SceneObject.GetBehaviour<InputCaret>() is null)
            TextComponent.SceneObject.AddBehaviour<InputCaret>(c => c.Field = this);
        Refresh();
    }

    protected override void Update()
    {
        if (!IsFocused)
            return;
        if (!IsInteractable())
        {
            Engine.GetSystem<UiSystem>()?.Select(null);
            return;
        }
        var input = Engine.GetSystem<InputSystem>();
        if (input is null)
            return;
        var before = (caret, anchor);
        foreach (var stroke in input.Strokes)
        {
            if (!Take(stroke, input))
                break;
        }
        if ((caret, anchor) != before)
            caretBlinkStart = Time.RealTimePrecise;
    }

    /// <summary>Applies one stroke; false once the field has let the focus go.</summary>
    private bool Take(in KeyStroke stroke, InputSystem input)
    {
        if (stroke.IsCharacter && !stroke.Shortcut)
        {
            if (!char.IsControl(stroke.Character))
                Insert([stroke.Character]);
            return true;
        }
        var word = stroke.Shortcut;
        switch (stroke.Key)
        {
            case Key.Backspace:
                Erase(HasSelection ? anchor : word ? WordStart(caret) : PreviousCharacter(caret));
                break;
            case Key.Delete:
                Erase(HasSelection ? anchor : word ? WordEnd(caret) : NextCharacter(caret));
                break;
            case Key.Left:
                MoveTo(!stroke.Shift && HasSelection && !word ? SelectionStart : word ? WordStart(caret) : PreviousCharacter(caret), stroke.Shift);
                break;
            case Key.Right:
                MoveTo(!stroke.Shift && HasSelection && !word ? SelectionEnd : word ? WordEnd(caret) : NextCharacter(caret), stroke.Shift);
                break;
            case Key.Home or Key.Up:
                MoveTo(0, stroke.Shift);
                break;
            case Key.End or Key.Down:
                MoveTo(text.Length, stroke.Shift);
                break;
            case Key.A when word:
                SelectAll();
                break;
            case Key.C when word:
                Copy(input);
                break;
            case Key.X when word && HasSelection:
                if (Copy(input))
                    Erase(anchor);
                break;
            case Key.V when word:
                Insert(input.ClipboardText.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal));
                break;
            case Key.Enter or Key.KeypadEnter when !stroke.IsRepeat:
                OnSubmit.Invoke(text);
                Engine.GetSystem<UiSystem>()?.Select(null);
                return false;
            case Key.Escape:
                Engine.GetSystem<UiSystem>()?.Select(null);
                return false;
        }
        return true;
    }

    /// <summary>Removes the text between the caret and <paramref name="to"/>.</summary>
    private void Erase(int to)
    {
        if (ReadOnly)
            return;
        var start = Math.Min(caret, to);
        var end = Math.Max(caret, to);
        caret = anchor = start;
        if (end > start)
            SetText(text.Remove(start, end - start), true);
    }

    private void MoveTo(int position, bool extend)
    {
        caret = Math.Clamp(position, 0, text.Length);
        if (!extend)
            anchor = caret;
    }

    // Copies the selection, or everything when nothing is selected; never a password.
    private bool Copy(InputSystem input)
    {
        if (ContentType == InputContentType.Password || text.Length == 0)
            return false;
        input.ClipboardText = HasSelection ? SelectedText : text;
        return true;
    }

    private int PreviousCharacter(int at) => at <= 0 ? 0 : at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? at - 2 : at - 1;

    private int NextCharacter(int at) => at >= text.Length ? text.Length : at + 2 <= text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? at + 2 : at + 1;

    // A password hides where its words are, so Control steps over all of it.
    private int WordStart(int at)
    {
        if (ContentType == InputContentType.Password)
            return 0;
        while (at > 0 && !IsWordChar(text[at - 1]))
            at--;
        while (at > 0 && IsWordChar(text[at - 1]))
            at--;
        return at;
    }

    private int WordEnd(int at)
    {
        if (ContentType == InputContentType.Password)
            return text.Length;
        while (at < text.Length && !IsWordChar(text[at]))
            at++;
        while (at < text.Length && IsWordChar(text[at]))
            at++;
        return at;
    }

    private static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || c == '_' || char.IsSurrogate(c);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            Engine.GetSystem<UiSystem>()?.Select(null);
    }

    protected internal override void OnCopied(Behaviour original)
    {
        base.OnCopied(original);
        IsFocused = false;
    }

    private bool Accepts(char c, int position, string current) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !current.StartsWith('-')),
        InputContentType.Email => !char.IsWhiteSpace(c) && !char.IsControl(c),
        _ => !char.IsControl(c),
    };

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        var changed = !string.Equals(value, text, StringComparison.Ordinal);
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        Refresh();
        if (changed && notify)
            OnValueChanged.Invoke(text);
    }

    private string Mask(string value) => ContentType == InputContentType.Password ? new string(AsteriskChar, value.Length) : value;

    private void Refresh()
    {
        shown = Mask(text);
        if (TextComponent is { IsAlive: true } t)
            t.Value = DisplayText;
        if (Placeholder is { IsAlive: true } p)
            p.Enabled = text.Length == 0;
    }

    private void SetCaptured(bool captured)
    {
        if (Engine.GetSystem<InputSystem>() is { } input)
            input.KeyboardCaptured = captured;
    }
}
