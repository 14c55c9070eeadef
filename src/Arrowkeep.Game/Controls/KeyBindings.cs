using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Game.Controls;

/// <summary>
/// The keys of the battle actions, one key an action, kept in prefs.json. A key another action (or the
/// menus) already uses is refused, so one press never does two things. What the file holds is checked
/// when it is read: a key that is not one, is kept for the menus or is taken twice falls back to the
/// action's default with a warning.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyList<BattleActionInfo> Actions =
    [
        new(BattleAction.Pause, "Pause", Key.P),
        new(BattleAction.Speed, "Speed switch", Key.Space),
        new(BattleAction.Lightning, "Lightning", Key.D1),
        new(BattleAction.Frost, "Frost", Key.D2),
        new(BattleAction.PoisonSpell, "Poison spell", Key.D3),
        new(BattleAction.DoubleArrows, "Double arrows", Key.Q),
        new(BattleAction.PoisonArrows, "Poison arrows", Key.W),
        new(BattleAction.FreezeArrows, "Freeze arrows", Key.E),
        new(BattleAction.LookLeft, "Look left", Key.A),
        new(BattleAction.LookRight, "Look right", Key.D),
    ];

    private readonly Key[] keys = Actions.Select(a => a.Default).ToArray();
    private GameEngine? engine;

    /// <summary>Goes up at every change, so what shows a key knows to write it again.</summary>
    public int Version { get; private set; }

    /// <summary>The engine's bindings, read from its prefs.json the first time they are asked for.</summary>
    public static KeyBindings Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var bindings = engine.Services.Get<KeyBindings>();
        if (bindings.engine is null)
        {
            bindings.engine = engine;
            bindings.Load(engine.Prefs, engine.Log);
        }
        return bindings;
    }

    public static BattleActionInfo Info(BattleAction action) => Actions[(int)action];

    public Key KeyOf(BattleAction action) => keys[(int)action];

    public string NameOf(BattleAction action) => KeyNames.Of(keys[(int)action]);

    public bool Pressed(InputSystem input, BattleAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.GetKeyDown(keys[(int)action]);
    }

    public bool Held(InputSystem input, BattleAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.GetKey(keys[(int)action]);
    }

    /// <summary>What a key is kept for outside the battle actions, or null when it is free to bind.</summary>
    public static string? ReservedFor(Key key) => key switch
    {
        Key.None => "nothing",
        Key.Escape => "going back",
        Key.Enter or Key.KeypadEnter => "pressing the button under the ring",
        Key.Tab => "moving the focus ring",
        Key.Up or Key.Down or Key.Left or Key.Right => "moving the focus ring and looking along the field",
        Key.F11 => "full screen",
        _ => null,
    };

    /// <summary>The action that has <paramref name="key"/> now, if any.</summary>
    public BattleAction? ActionWith(Key key)
    {
        var i = Array.IndexOf(keys, key);
        return i < 0 ? null : (BattleAction)i;
    }

    /// <summary>Gives <paramref name="action"/> the key and saves it; returns why not when the key is taken, else null.</summary>
    public string? Rebind(BattleAction action, Key key)
    {
        if (key == Key.None)
            return "That key cannot be used.";
        if (ReservedFor(key) is { } purpose)
            return $"{KeyNames.Of(key)} is kept for {purpose}.";
        if (ActionWith(key) is { } other && other != action)
            return $"{KeyNames.Of(key)} is already used for {Info(other).Name}.";
        if (keys[(int)action] == key)
            return null;
        keys[(int)action] = key;
        Changed();
        if (engine is not null)
        {
            engine.Prefs.SetString(Info(action).PrefKey, key.ToString());
            engine.Prefs.Save();
        }
        return null;
    }

    /// <summary>Every action back on its default key; the saved keys are forgotten.</summary>
    public void Reset()
    {
        for (var i = 0; i < keys.Length; i++)
            keys[i] = Actions[i].Default;
        Changed();
        if (engine is null)
            return;
        foreach (var a in Actions)
            engine.Prefs.DeleteKey(a.PrefKey);
        engine.Prefs.Save();
    }

    /// <summary>Takes the keys from the store; anything unusable is logged and left at its default.</summary>
    public void Load(KeyValueStore store, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        for (var i = 0; i < keys.Length; i++)
        {
            var info = Actions[i];
            keys[i] = info.Default;
            if (!store.HasKey(info.PrefKey))
                continue;
            var text = store.GetString(info.PrefKey);
            // Names only: a number would parse to whatever key code it happens to be.
            if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || !Enum.IsDefined(key) || text.Length == 0 || char.IsAsciiDigit(text[0]) || text[0] == '-')
                log.Warning($"Key binding {info.PrefKey} in prefs.json: \"{text}\" is not a key; {info.Name} keeps {KeyNames.Of(info.Default)}.");
            else if (ReservedFor(key) is { } purpose)
                log.Warning($"Key binding {info.PrefKey} in prefs.json: {KeyNames.Of(key)} is kept for {purpose}; {info.Name} keeps {KeyNames.Of(info.Default)}.");
            else if (Array.IndexOf(keys, key, 0, i) is var j and >= 0)
                log.Warning($"Key binding {info.PrefKey} in prefs.json: {KeyNames.Of(key)} is already used for {Actions[j].Name}; {info.Name} keeps {KeyNames.Of(info.Default)}.");
            else
                keys[i] = key;
        }
        if (keys.Distinct().Count() != keys.Length)
        {
            // A default that a saved key of another action took: no way to honour both, so none.
            log.Warning("Key bindings in prefs.json clash with the default keys; every battle key is back on its default.");
            for (var i = 0; i < keys.Length; i++)
                keys[i] = Actions[i].Default;
        }
        Changed();
    }

    private void Changed()
    {
        Version++;
        // The pad's Start pauses wherever the pause key does.
        if (engine?.GetSystem<InputSystem>() is { } input)
            input.PadStartKey = keys[(int)BattleAction.Pause];
    }
}
