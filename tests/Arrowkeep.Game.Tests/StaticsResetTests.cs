using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Tests;

/// <summary>
/// Every value the game keeps for the whole process must go back to its start between tests; a
/// static that is forgotten leaks one test's battle into the next.
/// </summary>
public class StaticsResetTests
{
    private static readonly Assembly[] GameAssemblies = [typeof(GameStatics).Assembly, typeof(GameScenes).Assembly];

    // Kept for the whole process on purpose, each with its reason.
    private static readonly HashSet<string> ProcessWide =
    [
        "Arrowkeep.Content.ContentWarmUp.running", // paints the process-wide art caches once; a second run would only paint them again
    ];

    private static IEnumerable<FieldInfo> MutableStatics() =>
        GameAssemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsEnum)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !ProcessWide.Contains($"{f.DeclaringType!.FullName}.{f.Name}"));

    [Fact]
    public void Every_mutable_static_of_the_game_and_its_content_is_put_back_by_a_reset()
    {
        var forgotten = new List<string>();
        foreach (var field in MutableStatics())
        {
            GameStatics.ResetAll();
            var fresh = field.GetValue(null);
            if (!TryDirty(field.FieldType, fresh, out var dirty))
            {
                forgotten.Add($"{field.DeclaringType!.FullName}.{field.Name} ({field.FieldType.Name}: no way to change it in this test)");
                continue;
            }
            field.SetValue(null, dirty);
            GameStatics.ResetAll();
            if (!SameStart(fresh, field.GetValue(null)))
                forgotten.Add($"{field.DeclaringType!.FullName}.{field.Name}");
        }
        GameStatics.ResetAll();
        Assert.True(forgotten.Count == 0, "Not reset by GameStatics.ResetAll:\n" + string.Join('\n', forgotten));
    }

    [Fact]
    public void Every_singleton_instance_is_empty_after_a_reset_even_when_its_scene_lives_on()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.Step(3);
        var instances = GameAssemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && !IsRunLong(t))
            .SelectMany(t => t.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(p => p.Name == "Instance" && p.GetIndexParameters().Length == 0)
            .ToList();
        Assert.Contains(instances, p => p.GetValue(null) is not null); // the battle's singletons are up

        GameStatics.ResetAll();

        Assert.Empty(instances.Where(p => p.GetValue(null) is not null).Select(p => p.DeclaringType!.Name));
    }

    public static TheoryData<Type> Singletons() =>
        [.. GameAssemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && !IsRunLong(t) && InstanceOf(t) is not null)];

    // The run-long singleton makes itself on demand and refuses a second copy: its own tests cover it.
    private static bool IsRunLong(Type t) =>
        t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Arrowkeep.Game.Account.Singleton<>);

    [Theory]
    [MemberData(nameof(Singletons))]
    public void A_singleton_holds_its_instance_until_that_one_is_destroyed(Type type)
    {
        using var game = new GameWorld();
        var instance = InstanceOf(type)!;
        var first = Add(game, type, "first");
        game.World.Step(); // some publish themselves when they start
        Assert.Same(first, instance());
        game.World.Engine.Destroy(first.SceneObject);
        game.World.Step();
        Assert.Null(instance());

        // Most let the newest win, a few keep the first: either way the one that leaves takes only itself away.
        Behaviour[] pair = [Add(game, type, "older"), Add(game, type, "newer")];
        game.World.Step();
        var holder = Assert.IsAssignableFrom<Behaviour>(instance());
        Assert.Contains(holder, pair);
        foreach (var other in pair.Where(b => b != holder))
            game.World.Engine.DestroyImmediate(other.SceneObject);
        Assert.Same(holder, instance());
        game.World.Engine.Destroy(holder.SceneObject);
        game.World.Step();
        Assert.Null(instance());
    }

    private static Func<object?>? InstanceOf(Type type)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly;
        var property = type.GetProperty("Instance", flags) ?? type.GetProperty("instance", flags);
        return property is null || !property.PropertyType.IsAssignableFrom(type) ? null : () => property.GetValue(null);
    }

    private static Behaviour Add(GameWorld game, Type type, string name)
    {
        var add = typeof(SceneObject).GetMethods().Single(m => m.Name == nameof(SceneObject.AddBehaviour) && m.GetParameters()[0].ParameterType.IsGenericType);
        return (Behaviour)add.MakeGenericMethod(type).Invoke(game.World.Create(name), [null])!;
    }

    private static bool TryDirty(Type type, object? fresh, out object? dirty)
    {
        dirty = null;
        if (!type.IsValueType)
        {
            if (fresh is not null)
                return true; // null is dirty enough for any reference
            if (type == typeof(string))
                dirty = "changed";
            else if (type.IsArray)
                dirty = Array.CreateInstance(type.GetElementType()!, 1);
            else if (typeof(Delegate).IsAssignableFrom(type))
                dirty = DoNothing(type);
            else if (!type.IsAbstract && !type.IsInterface)
                dirty = RuntimeHelpers.GetUninitializedObject(type);
            return dirty is not null;
        }
        dirty = fresh switch
        {
            bool b => !b,
            int i => i + 7,
            long l => l + 7,
            float f => f + 7f,
            double d => d + 7d,
            Enum e => Enum.ToObject(type, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1),
            _ => null,
        };
        return dirty is not null;
    }

    // A fresh collection counts as the same start when it is as full as the first one was.
    private static bool SameStart(object? fresh, object? now) =>
        fresh is null
            ? now is null
            : now is not null && (fresh is not ICollection c ? fresh.Equals(now) || (fresh.GetType() == now.GetType() && !fresh.GetType().IsValueType && fresh is not string) : now is ICollection n && n.Count == c.Count);

    // A delegate of any type that does nothing, such as a handler left on a static event.
    private static Delegate DoNothing(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}
