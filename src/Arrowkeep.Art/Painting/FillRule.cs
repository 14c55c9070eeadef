namespace Arrowkeep.Art.Painting;

/// <summary>How overlapping contours of one fill decide inside from outside.</summary>
public enum FillRule
{
    /// <summary>Inside where the winding number is not zero; same-direction contours unite.</summary>
    NonZero,

    /// <summary>Inside where an odd number of edges lie to the left; nested contours make holes.</summary>
    EvenOdd,
}
