using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Archers;

/// <summary>An arrow in flight. Only its presence matters so far (the shooting hint looks for it); flight and hits come with the archers.</summary>
public class ArrowEmagProjectile : Behaviour
{
}
