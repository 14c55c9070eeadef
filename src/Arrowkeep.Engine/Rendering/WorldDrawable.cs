using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// Something drawn in the world through the main camera, ordered by sorting layer, then sorting order,
/// then the order in which it became active.
/// </summary>
public abstract class WorldDrawable : Behaviour, ISlotted
{
    /// <summary>Coarse order (backgrounds low, effects high); drawn before higher layers.</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    internal long Sequence { get; set; }

    int ISlotted.Slot { get; set; }

    /// <summary>Draws itself; called by <see cref="RenderSystem"/> once per frame while active.</summary>
    protected internal abstract void Draw(WorldPainter painter);

    protected override void OnEnable() => Engine.GetSystem<RenderSystem>()?.Register(this);

    protected override void OnDisable() => Engine.GetSystem<RenderSystem>()?.Unregister(this);
}
