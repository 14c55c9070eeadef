using System.Numerics;
using Arrowkeep.Content.Archers;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// Fills the battle with its own crowd in place of the level's timetable and the fortress's archers:
/// enemies of the fighting kinds walking in to the wall, archers on a tall stand, and a volley that
/// keeps extra arrows out. Nothing can die, so the battle holds steady.
/// </summary>
public sealed class StressBattleInstaller(StressSize size) : ISceneInstaller
{
    /// <summary>The kinds that fight at the wall; a shaman's minions are new copies by design, so they are left out of a steady state.</summary>
    public static readonly string[] Kinds = ["swordsman", "runner", "brute", "gunner", "grenadier"];

    public const string StandName = "Stress archers";

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        context.Get<LevelGameEnemyManager>().SceneObject.SetActive(false);
        if (context.Get<ArcherSlots>().Slots.FirstOrDefault()?.Slot.Transform.Parent?.SceneObject is { } archersRoot)
            archersRoot.SetActive(false);

        var kinds = context.Get<EnemyKinds>().Templates;
        var templates = Kinds.Where(kinds.ContainsKey).Select(k => kinds[k]).ToArray();
        var random = engine.Random;
        for (var i = 0; i < size.Enemies && templates.Length > 0; i++)
        {
            var template = templates[i % templates.Length];
            var copy = engine.Copy(template, new Vector3(random.Range(-1f, 12f), PlayingArt.GroundTop + 0.02f, 0f), template.Transform.Rotation);
            var unit = copy.GetBehaviour<EnemyGame>()!;
            unit.health = 1_000_000_000;
            if (unit.startBehavior == STARTBEHAVIOR.BURROWUP)
                unit.startBehavior = STARTBEHAVIOR.WALK_LEFT;
            copy.SetActive(true);
        }

        var stand = context.Create(StandName);
        var kind = ArcherKindTable.Archer;
        var record = ArcherTemplates.Record(engine, kind, stand.Transform);
        var arrow = ArcherTemplates.Arrow(engine, kind.ArrowStyle);
        stand.AddBehaviour<ArrowQuiver>(q =>
        {
            q.arrowTemplates = [arrow];
            q.arrowCopies = [size.Archers * 12 + size.Arrows + 100];
        });
        for (var i = 0; i < size.Archers; i++)
        {
            var feet = new Vector2(-7.5f + (i % 6) * 0.5f, 1.5f + (i / 6) * 1.1f);
            ArcherTemplates.Archer(engine, kind, record, arrow, stand.Transform, feet).health = 1_000_000_000;
        }
        stand.AddBehaviour<StressVolley>(v =>
        {
            v.arrow = arrow;
            v.target = size.Arrows;
        });
        stand.AddBehaviour<StressWall>(w => w.fortress = context.Get<TheGameGameFortrest>());
    }
}
