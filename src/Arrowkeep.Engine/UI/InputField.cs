using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// A one-line text entry: click to focus, type, move the caret, backspace and delete, paste, Enter or
/// a click elsewhere to finish. Password fields show mask characters and never copy their text out.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string text = string.Empty;
    private int caret;
    private double caretBlinkStart;

    /// <summary>Shows the (masked) text; its object also draws the caret.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public char AsteriskChar { get; set; } = '*';

    public bool ReadOnly { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Focus left the field (Enter, Escape or a click elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter was pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>The text as shown: masked for passwords.</summary>
    public string DisplayText => ContentType == InputContentType.Password ? new string(AsteriskChar, text.Length) : text;

    /// <summary>The caret is drawn now (it blinks on real time while focused).</summary>
    public bool CaretVisible => IsFocused && ((Time.RealTimePrecise - caretBlinkStart) % 1.0) < 0.55;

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
        caret = text.Length;
        caretBlinkStart = Time.RealTimePrecise;
        SetCaptured(true);
    }

    public void OnDeselect()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        SetCaptured(false);
        OnEndEdit.Invoke(text);
    }

    /// <summary>Inserts text at the caret as typing does (filtered and cut to the limit).</summary>
    public void Insert(ReadOnlySpan<char> input)
    {
        if (ReadOnly || input.IsEmpty)
            return;
        Span<char> accepted = stackalloc char[Math.Min(input.Length, 256)];
        var n = 0;
        foreach (var c in input)
        {
            if (n == accepted.Length)
                break;
            if (Accepts(c, caret + n))
                accepted[n++] = c;
        }
        if (CharacterLimit > 0)
            n = Math.Min(n, Math.Max(0, CharacterLimit - text.Length));
        if (n == 0)
            return;
        var next = string.Concat(text.AsSpan(0, caret), accepted[..n], text.AsSpan(caret));
        caret += n;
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
        var before = caret;
        foreach (var c in input.TypedCharacters)
        {
            if (!char.IsControl(c))
                Insert([c]);
        }
        if (input.GetKeyDown(Key.Backspace) && caret > 0 && !ReadOnly)
        {
            var at = caret - 1;
            caret = at;
            SetText(text.Remove(at, 1), true);
        }
        if (input.GetKeyDown(Key.Delete) && caret < text.Length && !ReadOnly)
            SetText(text.Remove(caret, 1), true);
        if (input.GetKeyDown(Key.Left))
            CaretPosition = caret - 1;
        if (input.GetKeyDown(Key.Right))
            CaretPosition = caret + 1;
        if (input.GetKeyDown(Key.Home))
            caret = 0;
        if (input.GetKeyDown(Key.End))
            caret = text.Length;
        if (input.ControlHeld && input.GetKeyDown(Key.V))
            Insert(input.ClipboardText.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal));
        if (input.ControlHeld && input.GetKeyDown(Key.C) && ContentType != InputContentType.Password && text.Length > 0)
            input.ClipboardText = text;
        if (caret != before)
            caretBlinkStart = Time.RealTimePrecise;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            OnSubmit.Invoke(text);
            Engine.GetSystem<UiSystem>()?.Select(null);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            Engine.GetSystem<UiSystem>()?.Select(null);
        }
    }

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

    private bool Accepts(char c, int position) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.StartsWith('-')),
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
        Refresh();
        if (changed && notify)
            OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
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
