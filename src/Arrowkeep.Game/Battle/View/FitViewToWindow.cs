using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Battle.View;

/// <summary>
/// Keeps the battlefield readable in a window taller than it is wide: below <see cref="narrowestAspect"/>
/// the camera shows more height instead of less width, with the ground held at the bottom of the view,
/// so the fortress keeps its share of the screen and the sky grows above it.
/// </summary>
public class FitViewToWindow : Behaviour
{
    /// <summary>The camera's half height in a window of <see cref="narrowestAspect"/> or wider.</summary>
    public float orthographicSize = 3.8f;

    /// <summary>Width over height below which the view stops getting narrower.</summary>
    public float narrowestAspect = 1f;

    /// <summary>World y of the view's bottom edge, whatever the window's shape.</summary>
    public float bottomEdge = -3.8f;

    private Camera? view;

    protected override void Awake() => view = SceneObject.GetBehaviour<Camera>();

    // Before the late updates, so the camera's sideways hold sees this frame's size.
    protected override void Update()
    {
        if (view is null)
            return;
        var aspect = view.Aspect;
        var size = aspect > 0f && aspect < narrowestAspect ? orthographicSize * narrowestAspect / aspect : orthographicSize;
        view.OrthographicSize = size;
        var p = Transform.Position;
        p.Y = bottomEdge + size;
        Transform.Position = p;
    }
}
