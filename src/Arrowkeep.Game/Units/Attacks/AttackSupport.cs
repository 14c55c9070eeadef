using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Units.Attacks;

/// <summary>What the four attack components share: finding their unit, bad data told once, template checks.</summary>
internal static class AttackSupport
{
    /// <summary>Most colliders one target test looks at.</summary>
    public const int MaxResults = 32;

    /// <summary>A unit that has died stops attacking, even in the middle of a burst or a clip.</summary>
    public static bool OwnerDead(EnemyGame? unit) => unit is { enemyState: ENEMYSTATE.DEATH } || unit is { IsAlive: false };

    /// <summary>Logs the first problem a component meets at run time, once per engine for each distinct line.</summary>
    public static void Report(Behaviour component, ref bool reported, string problem)
    {
        if (reported)
            return;
        reported = true;
        BadDataReport.Once(component.Engine, $"{component.GetType().Name} on \"{component.Name}\": {problem}");
    }

    public static void RequireSet(Behaviour component, object? value, string field, List<string> problems)
    {
        if (value is null)
            problems.Add($"{component.GetType().Name} on \"{component.SceneObject.Name}\": {field} is not set.");
    }

    /// <summary>A template that must be set and, when a pool is running, registered with it.</summary>
    public static void RequirePooled(Behaviour component, SceneObject? template, string field, List<string> problems)
    {
        RequireSet(component, template, field, problems);
        if (template is not null && SpawnGameSystemHelper.instance is { IsAlive: true } && !SpawnGameSystemHelper.IsPreloaded(template))
            problems.Add($"{component.GetType().Name} on \"{component.SceneObject.Name}\": {field} \"{template.Name}\" is not registered with the object pool.");
    }

    /// <summary>The point of a collider's box nearest to <paramref name="from"/>: where a strike meets it.</summary>
    public static Vector2 ContactPoint(Collider2D collider, Vector2 from)
    {
        var b = collider.Bounds;
        return Vector2.Clamp(from, b.Min, b.Max);
    }

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
