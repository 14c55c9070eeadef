namespace Arrowkeep.Engine.Input;

/// <summary>Modifier keys held with a key stroke.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,

    /// <summary>The Windows or Command key; shortcuts treat it as Control.</summary>
    Super = 8,
}
