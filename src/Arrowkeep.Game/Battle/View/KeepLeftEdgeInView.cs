using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Battle.View;

/// <summary>
/// Slides the camera sideways so the world's left edge (where the fortress stands) is the screen's left
/// edge whatever the window's shape: a narrow window no longer cuts the fortress, a wide one shows more field.
/// </summary>
public class KeepLeftEdgeInView : Behaviour
{
    /// <summary>World x that stays at the screen's left edge.</summary>
    public float leftEdge = -16f / 9f * 3.8f;

    private Camera? view;

    protected override void Awake() => view = SceneObject.GetBehaviour<Camera>();

    protected override void LateUpdate()
    {
        if (view is null)
            return;
        var p = Transform.Position;
        p.X = leftEdge + view.OrthographicSize * view.Aspect;
        Transform.Position = p;
    }
}
