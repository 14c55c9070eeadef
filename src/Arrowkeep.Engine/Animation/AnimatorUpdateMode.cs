namespace Arrowkeep.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: pauses with the game.</summary>
    Normal,

    /// <summary>Real time: keeps playing while the game is paused (menus).</summary>
    UnscaledTime,
}
