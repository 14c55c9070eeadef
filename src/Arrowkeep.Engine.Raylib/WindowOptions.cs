using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>The smallest window in which every text of the game stays readable.</summary>
    public const int MinWidth = 800;

    public const int MinHeight = 450;

    public string Title { get; init; } = "Arrowkeep";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int TargetFrameRate { get; init; } = 60;

    public const string DefaultFontPattern = "sans";

    /// <summary>fontconfig pattern of the text font.</summary>
    public string FontPattern { get; init; } = DefaultFontPattern;

    /// <summary>
    /// Makes the window's icon (square works best; null for none). It runs on the thread pool once the
    /// window is open, and the icon is set at the start of a later frame, so painting it never holds up
    /// the first one.
    /// </summary>
    public Func<PixelImage?>? Icon { get; init; }

    /// <summary>Where the window was last time: used when it still lies on a monitor; its size and full screen state always.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>The gamepad to read instead of the system's (a developer's simulated one); null: the system's.</summary>
    public Input.IPadSource? Pad { get; init; }

    /// <summary>Open the window with no sound device (tests, screenshots).</summary>
    public bool Silent { get; init; }
}
