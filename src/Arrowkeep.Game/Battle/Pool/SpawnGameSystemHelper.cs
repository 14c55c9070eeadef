using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Battle.Pool;

/// <summary>
/// The battle's object pool: hidden copies of short-lived templates made in one burst when the scene
/// starts, handed out in a fixed ring per template. It never grows and never checks whether a copy is
/// still showing, so nothing is created while the battle runs.
/// </summary>
public class SpawnGameSystemHelper : Behaviour
{
    public static SpawnGameSystemHelper? instance => SceneInstance<SpawnGameSystemHelper>.Value;

    public SceneObject[] objectsToPreload = [];
    public int[] objectsToPreloadTimes = [];

    /// <summary>Editor convenience only; the copies are plain scene objects either way.</summary>
    public bool hideObjectsInHierarchy;

    public bool allObjectsLoaded;
    public Dictionary<int, List<SceneObject>> instantiatedObjects = [];
    public Dictionary<int, int> poolCursors = [];

    // Templates asked for and never prepared, already reported.
    [CopyIgnore]
    private HashSet<int>? unprepared;

    private static readonly System.Numerics.Vector3 ParkingPosition = new(0f, 100f, 0f);

    public static bool AllObjectsLoaded => instance is { IsAlive: true } pool && pool.allObjectsLoaded;

    protected override void Awake()
    {
        if (instance is { IsAlive: true } && instance != this)
            Engine.Log.Warning("There should only be one SpawnGameSystemHelper (object pool) per scene.");
        SceneInstance<SpawnGameSystemHelper>.Claim(this);
    }

    protected override void Start()
    {
        allObjectsLoaded = false;
        if (objectsToPreload.Length != objectsToPreloadTimes.Length)
        {
            Engine.Log.Error($"[SpawnGameSystemHelper.Start] {objectsToPreload.Length} templates but {objectsToPreloadTimes.Length} copy counts; the extra entries are skipped.");
        }
        var n = Math.Min(objectsToPreload.Length, objectsToPreloadTimes.Length);
        for (var i = 0; i < n; i++)
            Preload(objectsToPreload[i], objectsToPreloadTimes[i]);
        allObjectsLoaded = true;
    }

    protected override void OnDestroy() => SceneInstance<SpawnGameSystemHelper>.Release(this);

    /// <summary>The next copy of <paramref name="template"/> in its ring, activated first when asked; null (logged) for a template never prepared.</summary>
    public static SceneObject? GetNextObject(SceneObject? template, bool activateObject)
    {
        if (template is null)
        {
            Log.Error("[SpawnGameSystemHelper.GetNextObject] No template given.");
            return null;
        }
        if (instance is not { IsAlive: true } pool || !pool.instantiatedObjects.TryGetValue(template.InstanceId, out var ring) || ring.Count == 0)
        {
            // Once per template and pool: a unit asks on every hit, and a line each time would be garbage each time.
            if (instance is not { IsAlive: true } owner || (owner.unprepared ??= []).Add(template.InstanceId))
                Log.Error($"[SpawnGameSystemHelper.GetNextObject] Object hasn't been preloaded: {template.Name} (ID:{template.InstanceId})");
            return null;
        }
        var id = template.InstanceId;
        var i = pool.poolCursors[id];
        var next = i + 1;
        pool.poolCursors[id] = next >= ring.Count ? 0 : next;
        var copy = ring[i];
        if (activateObject && copy.IsAlive)
            copy.SetActive(true);
        return copy;
    }

    /// <summary>Whether <paramref name="template"/> has copies in the pool, so a caller can report bad data once instead of failing on every request.</summary>
    public static bool IsPreloaded(SceneObject? template) =>
        template is not null && instance is { IsAlive: true } pool && pool.instantiatedObjects.TryGetValue(template.InstanceId, out var ring) && ring.Count > 0;

    /// <summary>Adds <paramref name="poolSize"/> hidden copies to the template's ring (made on first use).</summary>
    public static void PreloadObject(SceneObject? template, int poolSize)
    {
        if (instance is not { IsAlive: true } pool)
        {
            Log.Error("[SpawnGameSystemHelper.PreloadObject] There is no object pool in the scene.");
            return;
        }
        pool.Preload(template, poolSize);
    }

    private void Preload(SceneObject? template, int poolSize)
    {
        if (template is null)
        {
            Engine.Log.Error("[SpawnGameSystemHelper.PreloadObject] A template to preload is missing.");
            return;
        }
        var id = template.InstanceId;
        if (!instantiatedObjects.TryGetValue(id, out var ring))
        {
            ring = new List<SceneObject>(Math.Max(poolSize, 0));
            instantiatedObjects[id] = ring;
            poolCursors[id] = 0;
        }
        for (var i = 0; i < poolSize; i++)
        {
            var copy = Engine.Copy(template, ParkingPosition, template.Transform.Rotation);
            copy.SetActive(false);
            ring.Add(copy);
        }
    }
}
