using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Scenery;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// What makes the field feel wide: two bands of clouds that slide slower than the ground as the
/// camera pans, the hint that the field can be dragged, and the listener that hands clicks on the
/// field to archer slots and ally spots.
/// </summary>
public sealed class SceneryInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Create("TouchListener").AddBehaviour<GetTouchGameListener>();

        var camera = context.Get<Camera>().Transform;
        var far = Clouds(context, camera, "FarClouds", "clouds_far", 3.0f, 0.7f, 1);
        var near = Clouds(context, camera, "NearClouds", "clouds_near", 2.1f, 0.9f, 2);
        context.Create("Parallax").AddBehaviour<BackEmagGroundControllerX>(p =>
        {
            p.autoScrolling = false;
            p.timeBase = Follow.Update;
            p.Background = far;
            p.Midground = near;
            // Texture widths per unit of camera travel: the far band creeps, the near one lags the ground.
            p.speedBG = 0.008f;
            p.speedMG = 0.02f;
        });

        var hud = context.Get<PlayingHudParts>().Root;
        // One low strip in the sky under the top bar: the fight and its numbers stay below it, the
        // walkway's signs to its left (a 4:3 window brings them closest).
        var hint = Rect(hud, "SwipeHint", new() { Anchor = Anchors.Top, Size = new(600f, 76f), Position = new(50f, -228f) });
        Image(hint, UiPictures.Get("hint_bubble"), Color.White, sliced: true);
        Picture(hint, "Hand", UiPictures.Icon(UiIcon.Hand), new() { Anchor = Anchors.Left, Pivot = Anchors.Centre, Size = new(56f, 56f), Position = new(46f, 0f) });
        UiStyle.Plain(Label(Rect(hint, "Text", new() { Anchor = Anchors.Left, Size = new(300f, 60f), Position = new(82f, 0f) }), "Drag the field, or use the arrow keys, to look along it", 18, TextAnchor.MiddleLeft, UiStyle.Ink, wrap: true));
        var swipe = hint.AddBehaviour<HelperEmag_Swipe>(h => h.helperObj = hint);
        TextButton(hint, "DontShowAgain", "Don't show again", ButtonColor.Blue, new() { Size = new(190f, 48f), Position = new(191f, 0f) }, swipe.DontShowAgain, fontSize: 20);
    }

    private static SpriteRenderer Clouds(SceneContext context, Transform camera, string name, string texture, float height, float alpha, int order)
    {
        var band = context.Create(name, camera);
        band.Transform.LocalPosition = new Vector3(0f, height, 10f);
        var sprite = ArtSprites.Of(texture, () => CloudBand(order), GameArt.PixelsPerUnit * 0.6f);
        sprite.Texture.Wrap = TextureWrap.Repeat;
        var scale = 15f / sprite.WorldSize.X;
        band.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return band.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = Color.White.WithAlpha(alpha);
            r.SortingLayer = SortingLayers.Background;
            r.SortingOrder = order;
        });
    }

    // A strip that wraps in x: clouds spread along it, none cut by its ends.
    private static PixelCanvas CloudBand(int seed)
    {
        var band = new PixelCanvas(1600, 200);
        string[] clouds = ["cloud_1", "cloud_2", "cloud_3"];
        for (var i = 0; i < 4; i++)
        {
            var cloud = GameArt.Image(clouds[(i + seed) % clouds.Length]);
            var x = 40 + i * 390 + seed * 60 % 120;
            var y = (i + seed) % 2 == 0 ? 10 : 200 - cloud.Height - 10;
            band.Draw(cloud, Math.Min(x, band.Width - cloud.Width), Math.Max(0, y));
        }
        return band;
    }
}
