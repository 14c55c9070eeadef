namespace Arrowkeep.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and collisions.</summary>
    Dynamic = 0,

    /// <summary>Moved by its velocity only; pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Does not move.</summary>
    Static = 2,
}
