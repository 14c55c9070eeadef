namespace Arrowkeep.Content.UI;

/// <summary>The painted colours of the wide and the round buttons.</summary>
public enum ButtonColor
{
    Blue,
    Green,
    Grey,
    Red,
    Yellow,
}
