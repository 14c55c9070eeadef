using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.UI;

/// <summary>Two designer fields carried beside a toggle (the engine's toggle cannot be derived from); no behaviour.</summary>
public class ExtendedToggle : Behaviour
{
    public SceneObject? target;
    // Kept though nothing reads it: a named designer field.
    public string testStr1 = string.Empty;
}
