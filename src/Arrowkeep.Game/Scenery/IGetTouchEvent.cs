namespace Arrowkeep.Game.Scenery;

/// <summary>A world object that reacts when the player touches or clicks it.</summary>
public interface IGetTouchEvent
{
    void TouchEvent();
}
