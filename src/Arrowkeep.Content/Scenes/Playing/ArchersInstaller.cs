using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Archers;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Characters;

using Arrowkeep.Game.UI;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// The archers on the fortress: one character record per kind, the arrows in the quiver, and the
/// three slots with their ladders. The tier a slot begins with stands ready; the others wait hidden.
/// </summary>
public sealed class ArchersInstaller : ISceneInstaller
{
    /// <summary>Arrows of each painted style the quiver holds.</summary>
    public const int ArrowsPerStyle = 40;

    /// <summary>The object every archer, record and arrow of the battle hangs under.</summary>
    public const string RootName = "Archers";

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        var root = context.Create(RootName);

        var records = new Dictionary<string, UpgradedGameCharacterParameter>(StringComparer.Ordinal);
        foreach (var kind in ArcherKindTable.All)
            records[kind.ID] = ArcherTemplates.Record(engine, kind, root.Transform);

        var arrows = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var style in ArcherKindTable.All.Select(k => k.ArrowStyle).Distinct())
            arrows[style] = ArcherTemplates.Arrow(engine, style);
        root.AddBehaviour<ArrowQuiver>(q =>
        {
            q.arrowTemplates = [.. arrows.Values];
            q.arrowCopies = [.. arrows.Values.Select(_ => ArrowsPerStyle)];
        });

        var spots = PlayingScene.ArcherSpots.ToArray();
        var slots = new List<ArcherSlot>();
        for (var i = 0; i < spots.Length && i < ArcherKindTable.Slots.Count; i++)
        {
            var ladder = ArcherKindTable.Slots[i];
            var slot = context.Create("Archer slot " + (i + 1).ToString(CultureInfo.InvariantCulture), root.Transform);
            slot.Transform.Position = new Vector3(spots[i], 0f);
            // The touch area: the archer and the badge over its head (players press the badge), on no layer the units look at.
            slot.AddBehaviour<BoxCollider2D>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector2(0.9f, 1.8f);
                c.Offset = new Vector2(0f, 0.9f);
            });
            slot.AddBehaviour<FieldFocusTarget>();
            var tiers = new List<Player_Archer>();
            for (var t = 0; t < ladder.Tiers.Length; t++)
            {
                var kind = ladder.Tiers[t];
                var archer = ArcherTemplates.Archer(engine, kind, records[kind.ID], arrows[kind.ArrowStyle], slot.Transform, spots[i]);
                archer.SceneObject.SetActive(ladder.BeginPlayer >= 1 && t == ladder.BeginPlayer);
                tiers.Add(archer);
            }
            var add = SlotIcon(engine, slot, "icon_plus");
            var upgrade = SlotIcon(engine, slot, "icon_upgrade");
            slots.Add(new ArcherSlot(slot, tiers, add, upgrade, ladder.BeginPlayer));
        }
        context.Put(new ArcherSlots(slots));
    }

    private static SceneObject SlotIcon(GameEngine engine, SceneObject slot, string icon)
    {
        var obj = engine.CreateChild(slot, icon);
        obj.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        ArcherTemplates.Show(obj, icon, ArcherTemplates.SlotIconSize, 8);
        obj.SetActive(false);
        return obj;
    }
}
