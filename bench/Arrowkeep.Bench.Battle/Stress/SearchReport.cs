/*
 * Times the archers' own searches against physics queries over the same battle and prints both as
 * table rows. Each question is passed as a delegate to Time, which puts it to every archer for
 * many rounds and returns the total in microseconds; Run divides that by the number of calls. The
 * battle is not stepped meanwhile, so all the questions meet the same scene.
 */
using System.Diagnostics;
using System.Numerics;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Bench.Battle.Stress;

/// <summary>
/// The archers' two questions in the full battle, asked the way the game asks them (the lineup) next to
/// the physics queries that answer them for the whole field: the nearest enemy along the field, and
/// whether any enemy stands in the archer's watch box.
/// </summary>
internal static class SearchReport
{
    private const int Rounds = 200;

    public static void Run(StressBattle battle)
    {
        var archers = battle.Engine.FindBehaviours<Player_Archer>();
        var physics = PhysicsWorld.Of(battle.Engine);
        var lineup = UnitLineup.Of(battle.Engine);
        var mask = GameGameManager.Instance!.layerEnemy;
        var hits = new RaycastHit2D[1024];
        // Counts the timed calls: 30 archers make 6000. At least one archer is needed for the
        // averages to mean anything.
        var n = archers.Length * Rounds;

        var search = Time(archers, a => a.FindTarget());
        // This choice is also part of FindTarget, so timing it alone shows how much of the search
        // it takes.
        var nearest = Time(archers, a => lineup.Nearest(Feet(a), Player_Archer.SearchRadius, mask));
        var circle = Time(archers, a => physics.CircleCastAll(Feet(a), Player_Archer.SearchRadius, Vector2.UnitX, hits, 0f, mask));
        var probe = Time(archers, a => a.checkTargetHelper!.CheckTarget(1));
        // Offset, size and layers come from the archer's own helper, so the overlap covers the box
        // set for its probe.
        var box = Time(archers, a =>
        {
            var w = a.checkTargetHelper!;
            physics.OverlapBox(Feet(a) + w.boxOffset, w.size, 0f, w.targetLayer);
        });
        // The last column is query time over lineup time, so 30 means the physics query takes 30
        // times as long.
        Console.WriteLine(Invariant($"| target search (nearest along the field) | {search / n:F2} | {circle / n:F2} (circle query of radius {Player_Archer.SearchRadius}) | {circle / search:F0} |"));
        Console.WriteLine(Invariant($"  (of the search, {nearest / n:F2} µs the choice in the lineup, the rest the ray to the aim point)"));
        Console.WriteLine(Invariant($"| range probe (any enemy in the watch box) | {probe / n:F2} | {box / n:F2} (box overlap) | {box / probe:F0} |"));
        Console.WriteLine(Invariant($"  ({archers.Length} archers, {lineup.Count} units in the lineup, {Rounds} rounds each)"));
    }

    private static Vector2 Feet(Player_Archer a) => new(a.Transform.Position.X, a.Transform.Position.Y);

    private static double Time(Player_Archer[] archers, Action<Player_Archer> ask)
    {
        // One untimed pass keeps first-call costs such as JIT compilation out of the measurement.
        foreach (var a in archers)
            ask(a);
        var watch = Stopwatch.StartNew();
        for (var r = 0; r < Rounds; r++)
        {
            foreach (var a in archers)
                ask(a);
        }
        return watch.Elapsed.TotalMilliseconds * 1000.0;
    }

    private static string Invariant(FormattableString text) => text.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
