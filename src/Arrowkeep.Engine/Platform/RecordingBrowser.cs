namespace Arrowkeep.Engine.Platform;

/// <summary>The browser of the headless engine and the tests: it only notes the addresses it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<Uri> Opened { get; } = [];

    /// <summary>Answers every opening as a machine without a browser does.</summary>
    public bool Fails { get; set; }

    public void Open(Uri address, Action<bool>? opened = null)
    {
        Opened.Add(address);
        opened?.Invoke(!Fails);
    }
}
