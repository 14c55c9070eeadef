namespace Arrowkeep.Art.Painting;

/// <summary>How new paint combines with what is already on the canvas.</summary>
public enum CompositeMode
{
    /// <summary>Normal painting: the new paint goes on top.</summary>
    SourceOver,

    /// <summary>Paints on top but only where the canvas already has alpha; the alpha is kept (shading, highlights).</summary>
    SourceAtop,

    /// <summary>Paints behind what is already there.</summary>
    DestinationOver,

    /// <summary>Removes alpha where painted, by the paint's alpha times coverage; colour is ignored.</summary>
    Erase,
}
