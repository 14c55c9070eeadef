using System.Numerics;

namespace Arrowkeep.Game.Units.Movement;

/// <summary>The corners of a mover's box, pulled in by the skin width.</summary>
public struct RaycastOrigins
{
    public Vector2 topLeft;
    public Vector2 topRight;
    public Vector2 bottomLeft;
    public Vector2 bottomRight;
}
