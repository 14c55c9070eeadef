using System.Globalization;
using System.Text;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Input;

/// <summary>
/// A simulated gamepad for developers and window tests: it reads a text file as it grows, one event a
/// line — "connect NAME", "disconnect", "press BUTTON", "release BUTTON", "tap BUTTON" (held for two
/// frames, then let go for one), "axis AXIS VALUE"; "#" starts a comment. Lines are taken in order; a
/// tap holds back the lines after it until it is over, so every press is seen by a frame. Buttons and
/// axes are the names of <see cref="PadButton"/> and <see cref="PadAxis"/>. What it cannot read is logged
/// once a line and skipped.
/// </summary>
public sealed class PadFeed : IPadSource, IDisposable
{
    private const int TapFrames = 2;
    private readonly string path;
    private readonly EngineLog? log;
    private readonly HashSet<PadButton> held = [];
    private readonly float[] axes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly Queue<string> lines = new();
    private readonly StringBuilder partial = new();
    private readonly byte[] buffer = new byte[4096];
    private FileStream? stream;
    private long offset;
    private PadButton? tapped;
    private int tapLeft;

    public PadFeed(string path, EngineLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        this.log = log;
    }

    public bool Connected { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public bool IsHeld(PadButton button) => Connected && held.Contains(button);

    public float Axis(PadAxis axis) => Connected ? axes[(int)axis] : 0f;

    public void Poll()
    {
        ReadNewLines();
        if (tapped is { } button)
        {
            tapLeft--;
            if (tapLeft == 0)
                held.Remove(button);
            if (tapLeft > -1)
                return;
            tapped = null;
        }
        while (tapped is null && lines.TryDequeue(out var line))
            Apply(line);
    }

    private void ReadNewLines()
    {
        try
        {
            stream ??= File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete) : null;
            if (stream is null || stream.Length <= offset)
                return;
            stream.Seek(offset, SeekOrigin.Begin);
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                offset += n;
                partial.Append(Encoding.UTF8.GetString(buffer, 0, n));
            }
        }
        catch (IOException e)
        {
            log?.Warning($"Pad feed {path}: {e.Message}");
            return;
        }
        var text = partial.ToString();
        var end = text.LastIndexOf('\n');
        if (end < 0)
            return;
        foreach (var line in text[..end].Split('\n'))
            lines.Enqueue(line.Trim());
        partial.Clear().Append(text[(end + 1)..]);
    }

    private void Apply(string line)
    {
        if (line.Length == 0 || line[0] == '#')
            return;
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        switch (parts[0])
        {
            case "connect":
                Connected = true;
                Name = parts.Length > 1 ? line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..].Trim() : "Pad feed";
                return;
            case "disconnect":
                Connected = false;
                held.Clear();
                Array.Clear(axes);
                return;
            case "press" or "release" or "tap" when parts.Length == 2 && Enum.TryParse<PadButton>(parts[1], out var button) && Enum.IsDefined(button):
                if (parts[0] == "release")
                {
                    held.Remove(button);
                    return;
                }
                held.Add(button);
                if (parts[0] == "tap")
                    (tapped, tapLeft) = (button, TapFrames);
                return;
            case "axis" when parts.Length == 3 && Enum.TryParse<PadAxis>(parts[1], out var axis) && Enum.IsDefined(axis)
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value):
                axes[(int)axis] = Math.Clamp(value, -1f, 1f);
                return;
            default:
                log?.Warning($"Pad feed {path}: \"{line}\" is not a pad event; skipped.");
                return;
        }
    }

    public void Dispose() => stream?.Dispose();
}
