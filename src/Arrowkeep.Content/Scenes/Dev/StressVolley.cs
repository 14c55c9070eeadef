/*
 * Tops up the arrows each frame: Update counts those the quiver has in use and launches the
 * missing ones from random points with random velocities.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>Keeps <see cref="target"/> extra arrows of the quiver in the air or stuck, lobbed across the field.</summary>
public sealed class StressVolley : Behaviour
{
    public SceneObject? arrow;
    public int target;
    public int fired;

    protected override void Update()
    {
        if (arrow is null || ArrowQuiver.Instance is not { } quiver)
            return;
        var r = Engine.Random;
        var missing = target - quiver.InUse(arrow);
        // At most 40 a frame, so 600 missing arrows take at least 15 frames.
        for (var i = 0; i < missing && i < 40; i++)
        {
            var a = quiver.Take(arrow, new Vector3(r.Range(-6f, 10f), r.Range(3f, 7f), 0f));
            // The quiver gave no arrow, so the rest waits for the next frame.
            if (a is null)
                return;
            a.SceneObject.SetActive(true);
            a.Init(10, 20, new Vector2(r.Range(-6f, 6f), r.Range(0f, 6f)), 1f, false, null, WEAPON_EFFECT.NONE, -1f);
            fired++;
        }
    }
}
