namespace Arrowkeep.Engine.Rendering;

/// <summary>What the game asks of the window; a windowed host applies changes when <see cref="Version"/> moves.</summary>
public sealed class DisplaySettings
{
    private int targetFrameRate = 60;

    public int Version { get; private set; }

    public int RequestedWidth { get; private set; }

    public int RequestedHeight { get; private set; }

    public bool Fullscreen { get; set; }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            Version++;
        }
    }

    public void Request(int width, int height, bool fullscreen)
    {
        RequestedWidth = Math.Max(0, width);
        RequestedHeight = Math.Max(0, height);
        Fullscreen = fullscreen;
        Version++;
    }
}
