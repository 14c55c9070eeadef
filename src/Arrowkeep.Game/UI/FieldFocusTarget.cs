using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Scenery;
using Arrowkeep.Game.Spells;

namespace Arrowkeep.Game.UI;

/// <summary>
/// A place on the battlefield the keyboard and pad focus reach while it offers something: an archer
/// place with its badge up, a spell area while a spell is chosen, an ally spot while an ally is picked.
/// Its ring is its touch area; pressing it is the click on it.
/// </summary>
public sealed class FieldFocusTarget : Behaviour, IFocusTarget
{
    [CopyIgnore] private BoxCollider2D? area;

    public bool CanFocus => GameState() && (GetBehaviour<IGetTouchEvent>() switch
    {
        AddAndGameUpgradePlayer place => place.addIcon is { ActiveSelf: true } || place.upgradeIcon is { ActiveSelf: true },
        CharacterGameSpawnPoint => true, // its object shows only while an ally is picked
        _ => GetBehaviour<AffectGameZone>() is not null && AffectGameZoneManager.Instance is { IsAlive: true, isChecking: true },
    });

    public RectF ScreenRect
    {
        get
        {
            if (Engine.GetSystem<RenderSystem>()?.MainCamera is not { } camera)
                return default;
            var b = (area ??= GetBehaviour<BoxCollider2D>()) is { } c ? c.Bounds : new Bounds2D(Transform.Position.AsVector2(), Transform.Position.AsVector2());
            var min = camera.WorldToScreenPoint(new Vector3(b.Min, 0f));
            var max = camera.WorldToScreenPoint(new Vector3(b.Max, 0f));
            return RectF.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }

    public void Press()
    {
        if (GetBehaviour<AffectGameZone>() is { } zone)
            AffectGameZoneManager.Instance?.Pick(zone);
        else
            GetBehaviour<IGetTouchEvent>()?.TouchEvent();
    }

    protected override void OnEnable() => Engine.GetSystem<FocusSystem>()?.AddTarget(this);

    protected override void OnDisable() => Engine.GetSystem<FocusSystem>()?.RemoveTarget(this);

    private static bool GameState() => Battle.GameGameManager.Instance is { IsAlive: true, State: Battle.GameGameManager.GameState.Playing };
}
