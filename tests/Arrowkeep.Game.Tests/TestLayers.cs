using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Tests;

/// <summary>Layers a fixture needs, shared with whatever builder has named them already in this process.</summary>
internal static class TestLayers
{
    /// <summary>The layer called <paramref name="name"/>; defined at <paramref name="index"/> when none is yet.</summary>
    public static int Named(int index, string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer >= 0)
            return layer;
        Layers.Define(index, name);
        return index;
    }
}
