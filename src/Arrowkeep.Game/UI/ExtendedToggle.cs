using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.UI;

/// <summary>Two designer fields carried beside a toggle (the engine's toggle cannot be derived from); no behaviour.</summary>
public class ExtendedToggle : Behaviour
{
    public SceneObject? target;
    public string testStr1 = string.Empty;
}
