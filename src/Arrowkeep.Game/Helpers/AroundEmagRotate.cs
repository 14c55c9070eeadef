using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Helpers;

/// <summary>Turns its object about the view axis by a fixed angle every frame (not per second), until told to stop.</summary>
public class AroundEmagRotate : Behaviour, IListener
{
    public enum Type
    {
        Clk = 0,
        CClk = 1,
    }

    public Type rotateType = Type.Clk;
    public float speed = 0.5f;
    public bool isStop;

    protected override void Update()
    {
        if (isStop)
            return;
        var step = Math.Abs(speed);
        Transform.Rotate(new Vector3(0f, 0f, rotateType == Type.CClk ? step : -step));
    }

    public void IOnStopMovingOn()
    {
        Engine.Log.Info("IOnStopMovingOn");
        isStop = true;
    }

    public void IOnStopMovingOff() => isStop = false;

    public void IPlay()
    {
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }
}
