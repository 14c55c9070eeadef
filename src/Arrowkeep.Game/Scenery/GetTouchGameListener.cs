/*
 * Each frame checks for a press that missed the HUD, turns it into a world point, and calls
 * TouchEvent on the receivers of each collider found there.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Game.Scenery;

/// <summary>Hands a press on the field to every touchable object under the pointer.</summary>
public class GetTouchGameListener : Behaviour
{
    private readonly Collider2D[] hits = new Collider2D[16];
    private readonly List<IGetTouchEvent> receivers = [];

    protected override void Update()
    {
        if (!WorldPointer.PressedOnField(Engine) || !WorldPointer.TryWorldPoint(Engine, out var point))
            return;
        // The buffer's length caps one press at 16 colliders.
        var count = WorldPointer.Touched(Engine, point, hits);
        for (var i = 0; i < count; i++)
        {
            var obj = hits[i].SceneObject;
            // Emptied so the reused buffer does not keep a collider referenced after its object is
            // gone.
            hits[i] = null!;
            receivers.Clear();
            obj.GetBehaviours(receivers);
            foreach (var receiver in receivers)
                receiver.TouchEvent();
        }
    }
}
