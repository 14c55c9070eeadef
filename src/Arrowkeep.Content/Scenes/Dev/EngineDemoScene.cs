/*
 * Assembles a fixed showcase of drawing and widgets in code. Build runs BuildWorld for the camera,
 * sky, sprites and particles, then BuildUi for a canvas of labels, controls and filled images.
 * Both rely on small helpers that create an object and set up its behaviours, and on pictures
 * painted in memory or taken from the game art. Motion comes from the attached behaviours, among
 * them DemoAnimator, which receives the fills, frame label and input field once they exist. The
 * public colours and pixel positions mirror the layout at 1280×720, so a change to one side needs
 * the same change on the other.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// A scene that shows the engine's drawing and widgets in one view: painted figures (sorted, flipped,
/// animated), a scrolling background, particles, texts of several sizes and alignments, a button,
/// toggle, slider, input field, horizontal and radial fills, and the overlay.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    /// <summary>The world is drawn at 100 pixels per unit at 1280×720 (art painted 1:1).</summary>
    public const float CameraSize = 3.6f;

    // Marks that a screenshot check can look for (window pixels at 1280×720, y down).
    public static readonly Rgba TopSquare = Rgba.Hex("#e02020");
    public static readonly Rgba MiddleSquare = Rgba.Hex("#20c040");
    public static readonly Rgba BottomSquare = Rgba.Hex("#2050e0");

    /// <summary>Where only the top square of the sorted three can show.</summary>
    public static readonly Vector2 TopSquarePixel = new(180, 350);

    public static readonly Rgba PanelColor = Rgba.Hex("#c02080");

    /// <summary>Right edge (window pixels) that the white right-aligned line of the alignment box ends at, and the rows it is drawn in.</summary>
    public const int RightTextEdge = 1256;
    public const int RightTextTop = 135;
    public const int RightTextBottom = 170;

    /// <summary>Centre of a solid UI panel anchored to the top-right corner.</summary>
    public static readonly Vector2 PanelPixel = new(1220, 40);

    /// <summary>
    /// Throws on a null context. The two halves share only the engine; neither reads what the other
    /// creates.
    /// </summary>
    public static void Build(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        BuildWorld(engine);
        BuildUi(engine);
    }

    private static void BuildWorld(GameEngine engine)
    {
        var cam = engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddBehaviour<Camera>(c =>
        {
            // The size is half the view height: 2 × 3.6 = 7.2 units over 720 pixels gives 100
            // pixels per unit, and 1280 pixels show 12.8 units.
            c.OrthographicSize = CameraSize;
            c.BackgroundColor = Color.FromRgba(Rgba.Hex("#1b2233"));
        });

        var sky = engine.CreateObject("Sky");
        // The scroller moves the texture past its edge, so it has to repeat; PaintSky draws it to
        // join up with itself.
        var skyTexture = new Texture(PaintSky(), "demo_sky") { Wrap = TextureWrap.Repeat };
        sky.AddBehaviour<SpriteRenderer>(r =>
        {
            // 256×144 pixels at 20 per unit make 12.8×7.2 units, just the camera's view at
            // 1280×720.
            r.Sprite = new Sprite(skyTexture, pixelsPerUnit: 20f);
            r.SortingLayer = -10;
        });
        sky.AddBehaviour<TextureScroller>(s => s.speed = new Vector2(0.03f, 0f));

        var ground = engine.CreateObject("Ground");
        // At 100 pixels per unit the strip is one unit high, so its top edge lies at -3.1 + 0.5 =
        // -2.6, the height at which the figures below are placed.
        ground.Transform.Position = new Vector3(0f, -3.1f, 0f);
        ground.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = Solid(1280, 100, Rgba.Hex("#4f7a3a"), "demo_ground");
            r.SortingLayer = -5;
        });

        // Made in reverse order: the sorting order, not creation, decides which is on top.
        Square(engine, "Top square", TopSquare, new Vector3(-4.5f, 0f, 0f), order: 2);
        // At 100 pixels per unit this square covers x 170–270 and y 340–440 in the window, and the
        // top one x 140–240 and y 310–410. TopSquarePixel (180, 350) lies in both, so it shows red
        // only if the sorting order is obeyed. The bottom square starts at x 200 and misses it.
        Square(engine, "Middle square", MiddleSquare, new Vector3(-4.2f, -0.3f, 0f), order: 1);
        Square(engine, "Bottom square", BottomSquare, new Vector3(-3.9f, -0.6f, 0f), order: 0);

        var walk = GameArt.Animation("swordsman_walk");
        // Both swordsmen share these sprites; the second is mirrored by its renderer, so no
        // flipped set is painted.
        var walkFrames = Frames(walk, "swordsman_walk");
        Figure(engine, "Swordsman", walkFrames, walk.FramesPerSecond, new Vector3(-1f, -2.6f, 0f), flip: false);
        Figure(engine, "Swordsman flipped", walkFrames, walk.FramesPerSecond, new Vector3(1f, -2.6f, 0f), flip: true);
        var idle = GameArt.Animation("archer_idle");
        Figure(engine, "Archer", Frames(idle, "archer_idle"), idle.FramesPerSecond, new Vector3(3f, -2.6f, 0f), flip: false);

        var arrowSprite = Sprite.FromCanvas(GameArt.Image("arrow"), name: "arrow");
        var arrow = engine.CreateObject("Arrow");
        arrow.Transform.Position = new Vector3(4.5f, 1.5f, 0f);
        arrow.AddBehaviour<SpriteRenderer>(r => r.Sprite = arrowSprite);
        arrow.AddBehaviour<Spinner>(s => s.degreesPerSecond = 120f);

        var sparks = engine.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, 0.5f, 0f);
        sparks.AddBehaviour<ParticleEmitter>(p =>
        {
            p.Sprite = Sprite.FromCanvas(PaintDot(), name: "demo_dot");
            p.Loop = true;
            p.Rate = 60f;
            p.Burst = 20;
            p.Duration = 1f;
            // Leaves room to spare: 60 a second living 1.2 seconds keep about 72 alive, and even
            // two overlapping bursts of 20 bring that to 112.
            p.MaxParticles = 128;
            p.Lifetime = 1.2f;
            p.StartSpeed = 2.5f;
            p.Spread = 70f;
            p.StartSize = 0.25f;
            p.EndSize = 0.05f;
            p.StartColor = Color.FromRgba(Rgba.Hex("#ffcc40"));
            p.EndColor = Color.FromRgba(Rgba.Hex("#ff4020")).WithAlpha(0f);
            p.Gravity = new Vector2(0f, -3f);
            // A fixed seed makes the random spread repeatable between runs.
            p.Seed = 7;
            p.SortingLayer = 5;
        });
    }

    private static void BuildUi(GameEngine engine)
    {
        var canvasObj = engine.CreateObject("Canvas");
        canvasObj.AddBehaviour<Canvas>();
        var root = canvasObj.Transform;

        Label(engine, root, "Arrowkeep engine demo", 36, new() { Anchor = Anchors.TopLeft, Size = new(620, 50), Position = new(20, -10) }, TextAnchor.UpperLeft, Color.White);
        var y = -70f;
        foreach (var size in new[] { 12, 16, 20, 28 })
        {
            Label(engine, root, $"Text at {size} px: The quick brown fox jumps over the lazy dog.", size, new() { Anchor = Anchors.TopLeft, Size = new(620, size * 1.4f), Position = new(20, y) }, TextAnchor.UpperLeft, Color.White);
            // Steps by 1.5 times the size while a label is 1.4 times high, so a small gap remains
            // at each size: the rows start at -70, -88, -112 and -142.
            y -= size * 1.5f;
        }

        // Offset by 20 from the corner, the 80×40 panel spans x 1180–1260 and y 20–60 at 1280×720,
        // so its centre is PanelPixel (1220, 40). Moving or resizing it means updating that
        // constant.
        var panel = Panel(engine, root, "Panel", Color.FromRgba(PanelColor), new() { Anchor = Anchors.TopRight, Size = new(80, 40), Position = new(-20, -20) });
        _ = panel;

        // Alignment box: left, centre and right in one frame.
        var box = Panel(engine, root, "Align box", new Color(0f, 0f, 0f, 0.45f), new() { Anchor = Anchors.TopRight, Size = new(420, 90), Position = new(-20, -80) });
        Label(engine, box.Transform, "left", 18, null, TextAnchor.UpperLeft, Color.White);
        Label(engine, box.Transform, "centre", 22, null, TextAnchor.MiddleCenter, Color.Yellow);
        // The box ends at x 1280 - 20 = 1260, and the default inset of 4 brings the text's edge to
        // 1256, which is RightTextEdge. The box's lower edge, 80 + 90 = 170, is RightTextBottom.
        Label(engine, box.Transform, "right aligned", 18, null, TextAnchor.LowerRight, Color.White);

        // Button with a click counter.
        var button = Panel(engine, root, "Button", Color.FromRgba(Rgba.Hex("#3a6ea5")), new() { Anchor = Anchors.TopRight, Size = new(200, 48), Position = new(-240, -190) });
        var buttonLabel = Label(engine, button.Transform, "Click me", 20, null, TextAnchor.MiddleCenter, Color.White);
        // Captured by the click listener, so the count lives as long as the listener does and
        // starts from zero each time the scene is built.
        var clicks = 0;
        button.AddBehaviour<Button>(b => b.TargetGraphic = button.GetBehaviour<Image>()).OnClick.AddListener(() =>
        {
            buttonLabel.Value = $"Clicked {++clicks}";
            engine.Log.Info($"{Name}: button clicked {clicks}");
        });

        // Toggle.
        var toggle = Panel(engine, root, "Toggle", Color.FromRgba(Rgba.Hex("#dddddd")), new() { Anchor = Anchors.TopRight, Size = new(32, 32), Position = new(-180, -250) });
        var check = Panel(engine, toggle.Transform, "Check", Color.FromRgba(Rgba.Hex("#2a9d4a")), new() { Size = new(20, 20) });
        toggle.AddBehaviour<Toggle>(t =>
        {
            t.Graphic = check.GetBehaviour<Image>();
            t.TargetGraphic = toggle.GetBehaviour<Image>();
        }).IsOn = true;
        // Added after IsOn is set above, so the starting value is not logged, only later changes.
        toggle.GetBehaviour<Toggle>()!.OnValueChanged.AddListener(on => engine.Log.Info($"{Name}: toggle {(on ? "on" : "off")}"));
        Label(engine, root, "Toggle", 18, new() { Anchor = Anchors.TopRight, Size = new(120, 32), Position = new(-40, -250) }, TextAnchor.MiddleLeft, Color.White);

        // Slider: a track, a fill and a handle.
        var track = Panel(engine, root, "Slider", Color.FromRgba(Rgba.Hex("#444a55")), new() { Anchor = Anchors.TopRight, Size = new(300, 16), Position = new(-20, -300) });
        // The fill and the handle each get a stretched parent of the track's size, which gives the
        // slider a full-width area to place them in.
        var fillArea = engine.CreateObject("Fill Area", track.Transform);
        fillArea.AddBehaviour<RectTransform>(r => r.Stretch());
        var fill = Panel(engine, fillArea.Transform, "Fill", Color.FromRgba(Rgba.Hex("#e0a030")), null);
        var handleArea = engine.CreateObject("Handle Area", track.Transform);
        handleArea.AddBehaviour<RectTransform>(r => r.Stretch());
        var handle = Panel(engine, handleArea.Transform, "Handle", Color.White, new() { Anchor = Anchors.Left, Size = new(14, 28) });
        // The fill and handle are wired in the callback and Value is set after it, so 0.6 has
        // parts to act on.
        track.AddBehaviour<Slider>(s =>
        {
            s.FillRect = fill.GetBehaviour<RectTransform>();
            s.HandleRect = handle.GetBehaviour<RectTransform>();
            s.TargetGraphic = handle.GetBehaviour<Image>();
        }).Value = 0.6f;

        // Input field with a placeholder.
        var field = Panel(engine, root, "Input", Color.FromRgba(Rgba.Hex("#f4f4f4")), new() { Anchor = Anchors.TopRight, Size = new(300, 40), Position = new(-20, -340) });
        // Starts empty, so the typed text and the placeholder can occupy the same place; both use
        // an inset of 8, so typing begins where the hint stood.
        var fieldText = Label(engine, field.Transform, "", 18, null, TextAnchor.MiddleLeft, Color.FromRgba(Rgba.Hex("#202020")), inset: 8f);
        var placeholder = Label(engine, field.Transform, "Type here…", 18, null, TextAnchor.MiddleLeft, Color.FromRgba(Rgba.Hex("#909090")), inset: 8f);
        var input = field.AddBehaviour<InputField>(f =>
        {
            f.TextComponent = fieldText;
            f.Placeholder = placeholder;
            f.CharacterLimit = 24;
        });
        input.OnValueChanged.AddListener(text => engine.Log.Info($"{Name}: text \"{text}\""));

        // Filled images: horizontal bar and radial dial.
        Panel(engine, root, "Bar back", Color.FromRgba(Rgba.Hex("#303030")), new() { Anchor = Anchors.BottomLeft, Size = new(300, 24), Position = new(20, 60) });
        // Has the same place and size as the dark panel made just before it, which shows through
        // wherever the bar is not filled.
        var bar = Panel(engine, root, "Bar", Color.FromRgba(Rgba.Hex("#d03030")), new() { Anchor = Anchors.BottomLeft, Size = new(300, 24), Position = new(20, 60) });
        var barImage = bar.GetBehaviour<Image>()!;
        // Only a filled image follows FillAmount, which DemoAnimator swings between 0.25 and 0.75
        // for this bar and the dial.
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        var dial = Panel(engine, root, "Dial", Color.FromRgba(Rgba.Hex("#30a0d0")), new() { Anchor = Anchors.BottomLeft, Size = new(80, 80), Position = new(340, 30) });
        var dialImage = dial.GetBehaviour<Image>()!;
        // Panel sets no sprite, so without this disc the radial fill would sweep a square. The
        // disc is white and takes the panel's colour as a tint.
        dialImage.Sprite = Sprite.FromCanvas(PaintDot(64), name: "demo_disc");
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;
        dialImage.FillOrigin = 2;

        var frameLabel = Label(engine, root, "", 14, new() { Anchor = Anchors.BottomLeft, Size = new(200, 20), Position = new(20, 20) }, TextAnchor.LowerLeft, Color.FromRgba(Rgba.Hex("#c8d0e0")));
        canvasObj.AddBehaviour<DemoAnimator>(a =>
        {
            a.horizontalFill = barImage;
            a.radialFill = dialImage;
            a.frameLabel = frameLabel;
            a.textField = input;
        });
    }

    private static void Square(GameEngine engine, string name, Rgba color, Vector3 position, int order)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = Solid(100, 100, color, name);
            r.SortingOrder = order;
        });
    }

    private static void Figure(GameEngine engine, string name, Sprite[] frames, float fps, Vector3 feet, bool flip)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = feet;
        obj.AddBehaviour<SpriteRenderer>(r =>
        {
            // Gives the renderer a picture before the flipbook's first step. An empty frame array
            // would throw here.
            r.Sprite = frames[0];
            r.FlipX = flip;
            // Above the squares' orders of 0 to 2, so a figure would be drawn over them if they
            // met.
            r.SortingOrder = 3;
        });
        obj.AddBehaviour<Flipbook>(f =>
        {
            f.frames = frames;
            f.framesPerSecond = fps;
        });
    }

    /// <summary>
    /// Turns an animation into one sprite per frame, all with the same pivot, so the figure does
    /// not shift between frames. Only Y is flipped: a pivot of (32, 60) in a 64×64 frame becomes
    /// (0.5, 0.0625), just above the bottom edge.
    /// </summary>
    private static Sprite[] Frames(FrameSequence sequence, string name)
    {
        // Frame pivots are pixels from the top-left; sprite pivots are fractions from the bottom-left.
        var pivot = new Vector2(sequence.Pivot.X / sequence.Width, 1f - sequence.Pivot.Y / sequence.Height);
        var sprites = new Sprite[sequence.Count];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = Sprite.FromCanvas(sequence.Frames[i], pivot, GameArt.PixelsPerUnit, name: $"{name}_{i}");
        return sprites;
    }

    // Null: the panel fills its parent.
    private static SceneObject Panel(GameEngine engine, Transform parent, string name, Color color, RectSpec? at)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddBehaviour<RectTransform>(r =>
        {
            if (at is { } place)
                r.Place(place.Anchor, place.Size, place.Position, place.Pivot);
            else
                r.Stretch();
        });
        // With no sprite the image is a flat rectangle of this colour, which is why the panel
        // marks can be checked by exact colour.
        obj.AddBehaviour<Image>(i => i.Color = color);
        return obj;
    }

    // Null: the label fills its parent, less the inset on every side.
    private static Text Label(GameEngine engine, Transform parent, string value, int size, RectSpec? at, TextAnchor alignment, Color color, float inset = 4f)
    {
        // The object is named after its text; an empty text, as for the input field and the frame
        // label, falls back to "Text".
        var obj = engine.CreateObject(value.Length > 0 ? value : "Text", parent);
        obj.AddBehaviour<RectTransform>(r =>
        {
            if (at is { } place)
            {
                // The inset has no effect here: a placed label uses exactly the given size.
                r.Place(place.Anchor, place.Size, place.Position, place.Pivot);
            }
            else
            {
                r.Stretch();
                // The minimum corner moves in by a positive offset and the maximum corner by a
                // negative one. An inset of 8 in the 300×40 input field leaves 284×24 for text.
                r.OffsetMin = new Vector2(inset, inset);
                r.OffsetMax = new Vector2(-inset, -inset);
            }
        });
        return obj.AddBehaviour<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Alignment = alignment;
            t.Color = color;
            // Keeps each label on one line, even where the text is wider than its box.
            t.Wrap = false;
        });
    }

    private static Sprite Solid(int width, int height, Rgba color, string name)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.Clear(color);
        return Sprite.FromCanvas(canvas, name: name);
    }

    private static PixelCanvas PaintSky()
    {
        // A vertical gradient with soft hills; scrolled sideways it repeats without a seam.
        const int w = 256, h = 144;
        var c = new PixelCanvas(w, h);
        var top = Rgba.Hex("#5d8fd0");
        var bottom = Rgba.Hex("#c9def0");
        var hill = Rgba.Hex("#7da36a");
        for (var y = 0; y < h; y++)
        {
            // Divides by h - 1 so that the last row reaches the bottom colour exactly: row 0 gives
            // 0 and row 143 gives 1.
            var sky = Rgba.Lerp(top, bottom, y / (float)(h - 1));
            for (var x = 0; x < w; x++)
            {
                // The waves make 2 and 5 whole turns across the width, so column 256 would equal
                // column 0 and the repeat shows no step; a fractional count would break that. The
                // ridge sits around row 103.7 and strays at most 15 rows from it.
                var ridge = h * 0.72f + 10f * MathF.Sin(x * MathF.Tau * 2f / w) + 5f * MathF.Sin(x * MathF.Tau * 5f / w);
                // Rows count downwards, so a larger y is below the ridge. The hill darkens with
                // depth: at column 0 the last row gets (143 - 103.68) / 144, about 0.27.
                c[x, y] = y > ridge ? hill.Darken((y - ridge) / h) : sky;
            }
        }
        return c;
    }

    /// <summary>
    /// Paints a white disc for others to tint: 32 pixels for the sparks, 64 for the dial. The
    /// radius is one pixel short of half the size, 15 for 32, which leaves a clear rim so the edge
    /// is not cut off.
    /// </summary>
    private static PixelCanvas PaintDot(int size = 32)
    {
        var c = new PixelCanvas(size, size);
        c.FillCircle(size / 2f, size / 2f, size / 2f - 1f, Rgba.White);
        return c;
    }
}
