namespace Arrowkeep.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>9-slice: borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Partly drawn according to the fill amount.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie sweep around the centre.</summary>
    Radial360,
}
