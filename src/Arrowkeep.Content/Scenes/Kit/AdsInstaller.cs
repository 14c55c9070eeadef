/*
 * Sets up the single AdsManager and the ad network it asks for videos. Install does nothing when a
 * live manager exists; otherwise it picks the network from the launch's Dev flag and hands it to
 * the manager. The developer network is a behaviour driving a panel built here in code, with a
 * progress bar and buttons to skip or fail the video.
 */
using System.Numerics;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Ads;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>
/// The run's advertisement glue, made by the first scene that needs it. A player's build has no
/// advertisements (a network that never has a video); with --dev a demo network plays a placeholder.
/// </summary>
public sealed class AdsInstaller : ISceneInstaller
{
    /// <summary>Above every scene's canvas: the placeholder video covers whatever screen asked for it.</summary>
    public const int VideoSortOrder = 1000;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The pattern rejects both a null instance and one already destroyed, so a new manager is
        // made in either case.
        if (AdsManager.Instance is { IsAlive: true })
            return;
        var root = context.Create("AdsManager");
        IAdNetwork network = context.Launch.Dev ? DemoNetwork(root) : new NoVideoAdNetwork();
        root.AddBehaviour<AdsManager>(m =>
        {
            // One network fills both slots, so the second choice behaves just like the first.
            m.firstNetwork = network;
            m.secondNetwork = network;
        });
    }

    private static DemoAdNetwork DemoNetwork(SceneObject root)
    {
        // Parented to the manager's object, so the canvas lives and dies with the network that
        // uses it.
        var canvas = root.Engine.CreateObject("DemoAdCanvas", root.Transform);
        canvas.Layer = Layers.UI;
        canvas.AddBehaviour<Canvas>(c => c.SortOrder = VideoSortOrder);
        var panel = Overlay(canvas, "DemoAdVideo", new Color(0.02f, 0.02f, 0.04f, 0.92f));
        var screen = Rect(panel, "Screen", new() { Size = new(900, 480), Position = new(0, 40) });
        Image(screen, UiPictures.GlassPanel, Color.White, sliced: true);
        UiStyle.Raised(Label(Rect(screen, "Title", new() { Size = new(800, 70), Position = new(0, 150) }), "Demo video", 52, TextAnchor.MiddleCenter, UiStyle.Gold));
        Label(Rect(screen, "About", new() { Size = new(800, 40), Position = new(0, 90) }), "A stand-in for a rewarded video (developer build)", 24, TextAnchor.MiddleCenter, UiStyle.Cream);
        var coin = Picture(screen, "Coin", UiPictures.Icon(UiIcon.Coin), new() { Size = new(90, 90), Position = new(-330, -10) });
        var coinRect = coin.GetBehaviour<RectTransform>()!;
        var remaining = Label(Rect(screen, "Remaining", new() { Size = new(200, 40), Position = new(0, -190) }), "", 28, TextAnchor.MiddleCenter, UiStyle.Cream);

        var bar = Rect(screen, "Progress", new() { Size = new(760, 44), Position = new(0, -130) });
        Image(Stretched(bar, "Frame"), UiPictures.BarFrame, Color.White, sliced: true);
        var fill = Stretched(bar, "Fill", 9f).AddBehaviour<Image>(i =>
        {
            i.Sprite = UiPictures.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        // The slider only carries the progress value: it is not interactable, so the player cannot
        // drag it, and the listener below does the drawing.
        var slider = bar.AddBehaviour<Slider>(s => s.Interactable = false);
        slider.OnValueChanged.AddListener(v =>
        {
            fill.FillAmount = v;
            // Moves the coin across 660 units as the value goes from 0 to 1: -330 at the start, 0
            // at one half, 330 at the end. The start matches the position the coin was created
            // with.
            coinRect.AnchoredPosition = new Vector2(-330f + 660f * v, -10f);
        });

        // The buttons need the network and the network needs the panel, so the lambdas capture
        // this variable and read it on click, after it is assigned below.
        DemoAdNetwork network = null!;
        TextButton(panel, "Skip", "Skip", ButtonColor.Grey, new() { Size = new(200, 64), Position = new(-120, -270) }, () => network.Skip(), fontSize: 28);
        TextButton(panel, "Fail", "Make it fail", ButtonColor.Red, new() { Size = new(220, 64), Position = new(120, -270) }, () => network.Fail(), fontSize: 26);
        network = root.AddBehaviour<DemoAdNetwork>(n =>
        {
            n.panel = panel;
            n.progress = slider;
            n.remainingTxt = remaining;
        });
        return network;
    }
}
