namespace Arrowkeep.Game.Battle;

/// <summary>The battle events, in slot order. The battle manager sends the first five.</summary>
public interface IListener
{
    void IPlay();

    void ISuccess();

    void IPause();

    void IUnPause();

    void IGameOver();

    void IOnRespawn();

    void IOnStopMovingOn();

    void IOnStopMovingOff();
}
