/*
 * Builds a repeatable scene for frame benchmarks on whichever renderer it is given. The
 * constructor creates a temporary folder, starts an engine on it, installs the render system and
 * loads a scene filled by Build. A fixed seed and index arithmetic make each instance lay out the
 * same content. The owner must dispose it to end the engine and remove the folder.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Bench.Rendering;

/// <summary>A battle-sized frame: 500 sprites over a dozen textures in mixed sorting orders, and 200 texts on a canvas.</summary>
public sealed class FrameScene : IDisposable
{
    public const int Sprites = 500;
    public const int Texts = 200;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-bench-" + Guid.NewGuid().ToString("N"));

    public FrameScene(IRenderer renderer)
    {
        Directory.CreateDirectory(folder);
        Engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder), LogSinks = [] });
        Render = RenderSystem.Install(Engine, renderer);
        Engine.Scenes.Register("Bench", _ => Build());
        Engine.Scenes.LoadNow("Bench");
    }

    public GameEngine Engine { get; }

    public RenderSystem Render { get; }

    public void Dispose()
    {
        // The engine goes first so that it no longer uses the folder when that is deleted.
        Engine.Dispose();
        // A folder that can't be removed because of an I/O error is left behind rather than
        // failing the bench.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Build()
    {
        var cam = Engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddBehaviour<Camera>();

        var sprites = new Sprite[12];
        for (var i = 0; i < sprites.Length; i++)
        {
            var c = new PixelCanvas(64, 64);
            // Red rises by 20 per texture up to 220, which still fits a byte.
            c.Clear(new Rgba((byte)(i * 20), 120, 200));
            sprites[i] = Sprite.FromCanvas(c, name: $"s{i}");
        }
        var random = new Random(3);
        for (var i = 0; i < Sprites; i++)
        {
            var obj = Engine.CreateObject($"Sprite {i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 12f - 6f, random.NextSingle() * 7f - 3.5f, 0f);
            obj.AddBehaviour<SpriteRenderer>(r =>
            {
                // Cycling through the 12 textures gives neighbouring sprites different ones.
                r.Sprite = sprites[i % sprites.Length];
                r.SortingOrder = random.Next(10);
                r.FlipX = i % 2 == 0;
            });
        }

        var canvas = Engine.CreateObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        for (var i = 0; i < Texts; i++)
        {
            var obj = Engine.CreateObject($"Text {i}", canvas.Transform);
            // Ten columns 125 apart and twenty rows 34 apart: text 37 is offset by (875, 102).
            obj.AddBehaviour<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(120, 24), new Vector2(i % 10 * 125, i / 10 * 34)));
            obj.AddBehaviour<Text>(t =>
            {
                t.Value = $"Damage {i * 7}";
                // Sizes cycle through 14, 18, 22 and 26.
                t.FontSize = 14 + i % 4 * 4;
                t.Alignment = (TextAnchor)(i % 9);
            });
        }
    }
}
