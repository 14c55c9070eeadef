namespace Arrowkeep.Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Shown masked; never copied out.</summary>
    Password,

    Email,
    IntegerNumber,
}
