using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>The battle's screens around the fight, and the relay from the fortress and the spawner to the HUD.</summary>
public class MenuMgr : Behaviour
{
    public static MenuMgr? Instance;

    /// <summary>The last health the fortress reported, for the HUD.</summary>
    public float healthCurrent;

    public float healthMax;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void UpdateHealthbar(float current, float max)
    {
        healthCurrent = current;
        healthMax = max;
    }
}
