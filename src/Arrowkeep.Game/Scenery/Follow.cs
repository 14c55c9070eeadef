namespace Arrowkeep.Game.Scenery;

/// <summary>When the parallax advances: once per physics step or once per frame.</summary>
public enum Follow
{
    FixedUpdate = 0,
    Update = 1,
}
