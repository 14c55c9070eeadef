using System.Numerics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.View;
using Arrowkeep.Game.Scenery;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>
/// The main camera over the battlefield: its height fitted to the window, its x held between the
/// fortress end and the far end of the field and moved by the player's drags and keys.
/// </summary>
public sealed class CameraInstaller : ISceneInstaller
{
    public float orthographicSize = 3.8f;

    public Color background = PlayingArt.SkyColor;

    /// <summary>Off where something else moves the camera sideways.</summary>
    public bool holdLeftEdge = true;

    /// <summary>World x of the view's left edge at the fortress end (the design view's edge).</summary>
    public float limitLeft = -16f / 9f * 3.8f;

    /// <summary>World x the view can reach at the far end, a little past where enemies appear.</summary>
    public float limitRight = 14f;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var obj = context.Create("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var size = orthographicSize;
        var clear = background;
        context.Put(obj.AddBehaviour<Camera>(c =>
        {
            c.OrthographicSize = size;
            c.BackgroundColor = clear;
        }));
        obj.AddBehaviour<FitViewToWindow>(f =>
        {
            f.orthographicSize = size;
            f.bottomEdge = -size;
        });
        if (!holdLeftEdge)
            return;
        // Far left: the limits bring the view's left edge to the fortress end.
        obj.Transform.Position = new Vector3(limitLeft, 0f, -10f);
        var (left, right) = (limitLeft, limitRight);
        obj.AddBehaviour<CameraEmagController>(c =>
        {
            c.limitLeft = left;
            c.limitRight = right;
        });
    }
}
