namespace Arrowkeep.Engine.Platform;

/// <summary>The browser of the headless engine and the tests: it only notes the addresses it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
