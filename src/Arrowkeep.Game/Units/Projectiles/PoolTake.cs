using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Pool;

namespace Arrowkeep.Game.Units;

/// <summary>Pooled copies for units and their projectiles, with a template the pool lacks reported once instead of on every request.</summary>
internal static class PoolTake
{
    /// <summary>The next copy of <paramref name="template"/>, still as the pool left it; null when the pool has none.</summary>
    public static SceneObject? Next(Behaviour user, SceneObject template, string field)
    {
        if (SpawnGameSystemHelper.IsPreloaded(template))
            return SpawnGameSystemHelper.GetNextObject(template, false);
        BadDataReport.Once(user.Engine, NotPooled(user, template, field));
        return null;
    }

    /// <summary>The next copy placed at <paramref name="position"/> and shown.</summary>
    public static SceneObject? Show(Behaviour user, SceneObject template, string field, Vector3 position)
    {
        var copy = Next(user, template, field);
        if (copy is not { IsAlive: true })
            return null;
        copy.Transform.Position = position;
        copy.SetActive(true);
        return copy;
    }

    public static string NotPooled(Behaviour user, SceneObject template, string field) =>
        $"{user.GetType().Name} on \"{user.Name}\": {field} \"{template.Name}\" is not registered with the object pool.";
}
