using Arrowkeep.Art.Sounds;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Pool;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>
/// What a scene's installers build with: the engine, the scene, the launch choices, the scene's UI
/// canvas and object pool, and the parts one installer hands to a later one.
/// </summary>
public sealed class SceneContext
{
    private readonly Dictionary<Type, object> parts = [];
    private readonly List<(int Layer, SceneObject Panel)> layered = [];
    private SceneObject? canvas;
    private SpawnGameSystemHelper? pool;

    public SceneContext(GameEngine engine, Scene scene, GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(launch);
        Engine = engine;
        Scene = scene;
        Launch = launch;
    }

    public GameEngine Engine { get; }

    public Scene Scene { get; }

    public GameLaunch Launch { get; }

    /// <summary>True once an installer has stopped the build; the installers after it do not run.</summary>
    public bool Halted { get; private set; }

    /// <summary>The scene's screen-space UI root, made on first use.</summary>
    public SceneObject Canvas
    {
        get
        {
            if (canvas is null)
            {
                canvas = Engine.CreateObject("Canvas");
                canvas.Layer = Layers.UI;
                canvas.AddBehaviour<Canvas>();
            }
            return canvas;
        }
    }

    /// <summary>Runs <paramref name="installers"/> in order on a new context, until one halts.</summary>
    public static SceneContext Assemble(GameEngine engine, Scene scene, GameLaunch launch, IEnumerable<ISceneInstaller> installers)
    {
        ArgumentNullException.ThrowIfNull(installers);
        var context = new SceneContext(engine, scene, launch);
        foreach (var installer in installers)
        {
            if (context.Halted)
                break;
            installer.Install(context);
        }
        context.StackLayers();
        return context;
    }

    public SceneObject Create(string name, Transform? parent = null) => Engine.CreateObject(name, parent);

    /// <summary>Stops the build after the current installer (the scene shows why instead of the rest).</summary>
    public void Halt() => Halted = true;

    /// <summary>Has the scene's pool make <paramref name="copies"/> hidden copies of <paramref name="template"/> when it starts.</summary>
    public void Pool(SceneObject template, int copies)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(copies);
        pool ??= Create("Pool").AddBehaviour<SpawnGameSystemHelper>();
        pool.objectsToPreload = [.. pool.objectsToPreload, template];
        pool.objectsToPreloadTimes = [.. pool.objectsToPreloadTimes, copies];
    }

    /// <summary>
    /// Draws <paramref name="panel"/>, a child of the canvas, on <paramref name="layer"/> of the scene's
    /// layer list: once the build is done, a later layer is drawn over an earlier one whatever order the
    /// installers ran in (panels of one layer keep the order they were made in).
    /// </summary>
    public SceneObject OnLayer<TLayer>(SceneObject panel, TLayer layer)
        where TLayer : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(panel);
        layered.Add((Convert.ToInt32(layer, System.Globalization.CultureInfo.InvariantCulture), panel));
        return panel;
    }

    // Bottom layer first: each moved to the end of its parent's children, so it is drawn over the ones before.
    private void StackLayers()
    {
        foreach (var (_, panel) in layered.OrderBy(p => p.Layer))
        {
            if (panel.IsAlive)
                panel.Transform.SetAsLastSibling();
        }
    }

    /// <summary>One of the game's sounds by name.</summary>
    public AudioClip Clip(string name) => GameSounds.Clip(name);

    /// <summary>Hands <paramref name="part"/> to the installers that run later.</summary>
    public T Put<T>(T part)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(part);
        parts[typeof(T)] = part;
        return part;
    }

    /// <summary>A part an earlier installer put; a missing one is an installer left out or run too late.</summary>
    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"The scene \"{Scene.Name}\" has no {typeof(T).Name} yet: its installer is missing or comes after the one asking.");

    public T? TryGet<T>()
        where T : class => parts.TryGetValue(typeof(T), out var part) ? (T)part : null;
}
