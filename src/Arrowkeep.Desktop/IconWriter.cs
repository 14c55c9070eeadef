using System.Globalization;
using System.IO.Compression;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Desktop;

/// <summary>Writes the game's icon at the desktop theme sizes, painted as the game paints it, for the release packages.</summary>
public static class IconWriter
{
    public static string FileName(int size) => $"arrowkeep-{size.ToString(CultureInfo.InvariantCulture)}.png";

    /// <summary>Writes one PNG a size into <paramref name="folder"/> (made when missing). 0 done, 1 not written (said on stderr).</summary>
    public static int Run(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var size in AppIconArt.ThemeSizes)
            {
                var file = Path.Combine(folder, FileName(size));
                File.WriteAllBytes(file, PngEncoder.Encode(AppIconArt.Paint(size), CompressionLevel.SmallestSize));
                Console.WriteLine(file);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The icons could not be written to {folder}: {e.Message}");
            return 1;
        }
    }
}
