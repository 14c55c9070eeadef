using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Hosting;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Headless;

/// <summary>The standard systems over headless ports: a screen that draws nothing, scripted input, recorded sound.</summary>
public sealed class HeadlessSystems
{
    internal HeadlessSystems(StandardSystems systems, NullRenderer renderer, ScriptedInput input, RecordingAudio audio)
    {
        Systems = systems;
        Renderer = renderer;
        Input = input;
        Audio = audio;
    }

    public StandardSystems Systems { get; }

    public NullRenderer Renderer { get; }

    public ScriptedInput Input { get; }

    public RecordingAudio Audio { get; }

    /// <summary>Where a widget's centre is on the input port (pixels from the top-left, as a mouse reports).</summary>
    public Vector2 PortPosition(RectTransform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var centre = widget.ScreenRect.Center;
        return new Vector2(centre.X, Renderer.ScreenHeight - centre.Y);
    }
}
