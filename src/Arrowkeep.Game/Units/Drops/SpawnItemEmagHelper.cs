using Arrowkeep.Engine.Core;
using Quaternion = System.Numerics.Quaternion;

namespace Arrowkeep.Game.Units.Drops;

/// <summary>Drops one of its item templates (a new copy) when its unit is hit or dies.</summary>
public class SpawnItemEmagHelper : Behaviour
{
    public bool spawnWhenHit;
    public bool spawnWhenDie = true;

    /// <summary>0 never drops; the draw runs up to this value itself, so any positive value drops on practically every call.</summary>
    public float chanceSpawn = 0.5f;

    public List<SceneObject?> Items = [];

    /// <summary>Where items appear; the unit's own transform when unset.</summary>
    public Transform? spawnPoint;

    protected override void Start() => spawnPoint ??= Transform;

    public void Spawn()
    {
        if (Items.Count == 0)
            return;
        var r = Engine.Random.Range(0f, chanceSpawn);
        if (!(r < chanceSpawn))
            return;
        var item = Items[Engine.Random.Range(0, Items.Count)];
        if (item is not { IsAlive: true })
        {
            BadDataReport.Once(Engine, $"SpawnItemEmagHelper on \"{Name}\": an entry of Items is not set.");
            return;
        }
        Engine.Copy(item, (spawnPoint ?? Transform).Position, Quaternion.Identity);
    }
}
