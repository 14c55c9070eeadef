using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests;

/// <summary>
/// The game's state of a run belongs to its engine: a static that changes leaks one battle into the
/// next, and into every battle running beside it.
/// </summary>
public class EngineStateTests
{
    private static readonly Assembly[] Scanned = [typeof(GameEngine).Assembly, typeof(Arrowkeep.Art.Pictures.GameArt).Assembly, typeof(ThreadEngine).Assembly, typeof(GameScenes).Assembly];

    // Process-wide on purpose: caches of what never changes once made, and the few values that name
    // the process itself. Each with its reason.
    private static readonly HashSet<string> Allowed =
    [
        "Arrowkeep.Content.ContentWarmUp.running", // paints the art caches below once per process
        "Arrowkeep.Content.ContentWarmUp.battlefields", // composes the battlefield pictures below once per process
        "Arrowkeep.Content.Archers.ArcherAnimations.Controllers", // animation controllers by look: made once, never changed
        "Arrowkeep.Content.Enemies.EnemyAnimations.Controllers", // the same for enemies
        "Arrowkeep.Content.Art.ArtSprites.Cache", // painted pictures by name
        "Arrowkeep.Art.Pictures.GameArt.Entries", // the picture table, filled when the type is first touched
        "Arrowkeep.Art.ArtCache.current", // the process's cache folder of pictures and sounds, set once by the program at start
        "Arrowkeep.Art.Sounds.MusicScores.Chords", // the chord table, filled when the type is first touched
        "Arrowkeep.Engine.Core.FrameHooks.Known", // which behaviour types have per-frame hooks
        "Arrowkeep.Engine.Core.NamedMethods.Cache", // methods called by name, by type
        "Arrowkeep.Engine.Core.ObjectCopier.Kinds", // how each field type is copied
        "Arrowkeep.Engine.Core.ObjectCopier.Plans", // the fields of each copied type
        "Arrowkeep.Engine.Core.Wait.RealWaits", // shared wait instructions by length
        "Arrowkeep.Engine.Core.Wait.ScaledWaits",
        "Arrowkeep.Engine.Core.ServiceRegistry+SlotNumbers.Given", // each state type's place, the same in every engine
        "Arrowkeep.Engine.Audio.AudioClip.nextId", // sounds and pictures are shared by every engine, so their
        "Arrowkeep.Engine.Rendering.Texture.nextId", // numbers are unique in the process (atomic; they name, never order)
        "Arrowkeep.Engine.Core.Log.processLog", // where lines of threads with no engine go: the program's own log
    ];

    private static readonly Type[] MutableCollections =
    [
        typeof(Dictionary<,>), typeof(List<>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(ConcurrentDictionary<,>), typeof(ConcurrentBag<>), typeof(ConcurrentQueue<>), typeof(ConcurrentStack<>),
    ];

    // A field that can change after the type is set up: not read-only, or a read-only changeable collection.
    private static bool IsMutable(FieldInfo field) =>
        !field.IsLiteral
        && !field.IsDefined(typeof(ThreadStaticAttribute))
        && (!field.IsInitOnly || field.FieldType.IsGenericType && MutableCollections.Contains(field.FieldType.GetGenericTypeDefinition()) || field.FieldType == typeof(ArrayList));

    private static bool CompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<'))
                return true;
        }
        return false;
    }

    [Fact]
    public void No_static_of_the_engine_the_art_the_game_or_its_content_changes_outside_the_caches_of_fixed_data()
    {
        var found = Scanned
            .SelectMany(a => a.GetTypes())
            .Where(t => !CompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(IsMutable)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();
        Assert.True(found.All(Allowed.Contains), "Mutable statics (keep them in the engine's Services):\n" + string.Join('\n', found.Where(f => !Allowed.Contains(f))));
        var gone = Allowed.Except(found).ToList();
        Assert.True(gone.Count == 0, "Allowed but no longer there (take them off the list):\n" + string.Join('\n', gone));
    }

    [Fact]
    public void Two_engines_on_two_threads_keep_their_own_progress_singletons_and_launch_choices()
    {
        string Run(int coins, bool dev, Barrier start)
        {
            using var game = new GameWorld();
            game.Launch(new GameLaunch(dev, 1, "https://accounts.test/" + coins), PlayingScene.Name);
            GlobalEmagValue.SavedCoins = coins;
            GlobalEmagValue.levelPlaying = coins;
            game.World.Step(3);
            start.SignalAndWait(); // both have written before either reads
            var manager = GameGameManager.Instance;
            Assert.Same(game.World.Engine, manager!.Engine);
            Assert.Same(game.World.Engine, HttpDataManager.instance!.Engine);
            return $"{GlobalEmagValue.SavedCoins} {GlobalEmagValue.levelPlaying} {GameGameManager.developerShortcuts} {HttpDataManager.UrlHost}";
        }

        var results = SideBySide.Run(2, (i, start) => i == 0 ? Run(111, true, start) : Run(222, false, start));
        Assert.Equal(["111 111 True https://accounts.test/111", "222 222 False https://accounts.test/222"], results);
    }

    [Fact]
    public void A_new_engine_starts_from_nothing_whatever_the_last_one_left()
    {
        using (var first = new GameWorld())
        {
            first.Launch(new GameLaunch(true, 4, "https://accounts.test"), PlayingScene.Name);
            first.World.Step(3);
            GlobalEmagValue.SavedCoins = 5;
            FlashScene.isAutoLogin = true;
        }
        using var second = new GameWorld();
        Assert.Null(GameGameManager.Instance);
        Assert.Equal((200, 1, false, false, ""), (GlobalEmagValue.SavedCoins, GlobalEmagValue.levelPlaying, GameGameManager.developerShortcuts, FlashScene.isAutoLogin, HttpDataManager.UrlHost));
        Assert.Empty(PlayerPrefsHelper.dic);
    }

    public static TheoryData<Type> Singletons() =>
        [.. Scanned
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && !IsRunLong(t) && InstanceOf(t) is not null)];

    // The run-long singleton makes itself on demand and refuses a second copy: its own tests cover it.
    private static bool IsRunLong(Type t) =>
        t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>);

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
}
