using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Controls;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// The battle keys in the settings: a button per action shows its key; pressing it waits for the next
/// key, which becomes the action's unless another action or the menus use it (the message says which).
/// Escape, B or pressing another action's button stops the wait. "Reset keys" puts every default back.
/// </summary>
public class KeyBindingsPanel : Behaviour
{
    /// <summary>The action each key button stands for, in the order of <see cref="keyTexts"/>.</summary>
    public BattleAction[] actions = [];

    public Text[] keyTexts = [];

    public Text? message;

    public const string WaitingText = "Press a key…";

    private BattleAction? waiting;
    private int waitFrom;
    private int shownVersion = -1;

    /// <summary>The panel waits for the key of an action.</summary>
    public bool Listening => waiting is not null;

    public BattleAction? Waiting => waiting;

    protected override void OnEnable()
    {
        waiting = null;
        shownVersion = -1;
        SetMessage(string.Empty);
    }

    /// <summary>Starts waiting for the key of <paramref name="action"/> (the button's press).</summary>
    public void Listen(BattleAction action)
    {
        if (waiting == action)
            return;
        SoundMgr.Click();
        waiting = action;
        // The press that opened the wait (Enter, Space, a click) is not the key asked for.
        waitFrom = Engine.Time.FrameCount;
        shownVersion = -1;
        SetMessage($"Press a key for {KeyBindings.Info(action).Name} (Escape cancels).");
    }

    /// <summary>Stops a wait; false when there was none (so Escape closes the panel instead).</summary>
    public bool Back()
    {
        if (waiting is null)
            return false;
        waiting = null;
        shownVersion = -1;
        SetMessage(string.Empty);
        return true;
    }

    public void ResetKeys()
    {
        SoundMgr.Click();
        waiting = null;
        KeyBindings.Of(Engine).Reset();
        SetMessage("Every battle key is back on its default.");
    }

    protected override void Update()
    {
        var bindings = KeyBindings.Of(Engine);
        if (waiting is { } action && Engine.Time.FrameCount != waitFrom && Engine.GetSystem<InputSystem>() is { } input)
        {
            if (input.PadPressed(PadButton.B) || FirstKey(input) is Key.Escape)
            {
                input.Consume(Key.Escape);
                Back();
            }
            else if (FirstKey(input) is var key and not Key.None)
            {
                // Taken whether or not it binds: the key is the answer to the question, nothing else's.
                input.Consume(key);
                var refusal = bindings.Rebind(action, key);
                if (refusal is null)
                {
                    waiting = null;
                    SetMessage($"{KeyBindings.Info(action).Name}: {KeyNames.Of(key)}.");
                }
                else
                {
                    SetMessage(refusal);
                }
            }
        }
        if (shownVersion == bindings.Version)
            return;
        shownVersion = bindings.Version;
        for (var i = 0; i < actions.Length && i < keyTexts.Length; i++)
        {
            if (keyTexts[i] is { IsAlive: true } t)
                t.Value = waiting == actions[i] ? WaitingText : bindings.NameOf(actions[i]);
        }
    }

    private static Key FirstKey(InputSystem input)
    {
        foreach (var s in input.Strokes)
        {
            if (s is { IsRepeat: false, Key: not Key.None })
                return s.Key;
        }
        return Key.None;
    }

    private void SetMessage(string text)
    {
        if (message is { IsAlive: true })
            message.Value = text;
    }
}
