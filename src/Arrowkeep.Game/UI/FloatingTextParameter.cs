using System.Numerics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.UI;

/// <summary>Message, offset and colour of one floating text; a font size of -1 keeps the template's own.</summary>
public sealed record FloatingTextParameter
{
    public string message = "MESSAGE";
    public Vector2 localTextOffset = new(0f, 1f);
    public Color textColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public int fontSize = -1;
}
