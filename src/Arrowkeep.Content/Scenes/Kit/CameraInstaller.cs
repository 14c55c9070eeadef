using System.Numerics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.View;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>The main camera over the battlefield, its left edge held at the fortress end.</summary>
public sealed class CameraInstaller : ISceneInstaller
{
    public float orthographicSize = 3.8f;

    public Color background = PlayingArt.SkyColor;

    /// <summary>Off where something else moves the camera sideways.</summary>
    public bool holdLeftEdge = true;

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
        if (holdLeftEdge)
            obj.AddBehaviour<KeepLeftEdgeInView>();
    }
}
