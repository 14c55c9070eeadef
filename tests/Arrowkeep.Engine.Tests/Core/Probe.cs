/*
 * Gives the engine tests a behaviour whose hooks leave a trace. Lifecycle hooks add their name,
 * with Tag in front, to this probe's own Journal, while frame hooks raise counters.
 */
using System.Collections;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Tests.Core;

/// <summary>Records its hooks into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> Journal = [];
    /// <summary>
    /// Read when a hook runs, so it must be set before Awake to show in that entry.
    /// </summary>
    public string Tag = "";
    public int Updates;
    public int FixedUpdates;
    public int Fired;
    public Probe? Partner;
    public SceneObject? Child;
    public List<Probe> Team = [];
    public Action? Callback;

    protected override void Awake() => Journal.Add(Tag + "Awake");

    protected override void OnEnable() => Journal.Add(Tag + "OnEnable");

    protected override void OnDisable() => Journal.Add(Tag + "OnDisable");

    protected override void Start() => Journal.Add(Tag + "Start");

    protected override void Update()
    {
        Updates++;
        // Only the first update is journalled, so expected journals stay short however many frames
        // are stepped.
        if (Updates == 1)
            Journal.Add(Tag + "Update");
    }

    protected override void FixedUpdate() => FixedUpdates++;

    protected override void LateUpdate()
    {
        if (Updates == 1 && !Journal.Contains(Tag + "LateUpdate"))
            Journal.Add(Tag + "LateUpdate");
    }

    protected override void OnDestroy() => Journal.Add(Tag + "OnDestroy");

    /// <summary>
    /// Reached by name through Invoke and CallByName.
    /// </summary>
    public void Ping() => Fired++;

    public void Hello() => Journal.Add(Tag + "Hello");

    public RoutineHandle Run(IEnumerator routine) => StartRoutine(routine);
}
