using System.Numerics;
using Arrowkeep.Art.Painting;

namespace Arrowkeep.Art.Pictures;

/// <summary>One registered picture: how to paint it, where it is held (normalised, (0, 0) bottom-left; null = centre)
/// and its 9-slice borders in pixels (left, bottom, right, top; zero = not sliced).</summary>
internal sealed record ArtEntry(string Name, Func<PixelCanvas> Paint, Vector2? Pivot = null, Vector4 Border = default);

/// <summary>How an image is placed: pivot normalised with (0, 0) at the bottom-left, 9-slice borders left, bottom, right, top.</summary>
public readonly record struct ImageLayout(Vector2 Pivot, Vector4 Border);
