/*
 * Builds and caches the animator controller an enemy kind plays. Controller looks a kind up by
 * name and calls Build on a miss; Build declares the parameters, makes the states through Frames
 * and links them with transitions. AddAttack adds a one-shot state whose clip events call methods
 * of SmartEmagEnemyGrounded by name, which is how the picture's timing drives the blow. The tracks
 * address the child called Figure, so an enemy's sprite renderer has to sit on a child of that
 * name.
 */
using System.Collections.Concurrent;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// The state machine every enemy kind plays over its painted frames: walk, idle, attack (with the
/// events that deal the damage), hit, die and, for burrowers, a spawn that rises out of the ground.
/// Controllers are shared data, made once per kind.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>The child that carries the picture; the spawn clip moves it.</summary>
    public const string FigurePath = "Figure";

    /// <summary>How deep a burrower starts below its feet.</summary>
    public const float BurrowDepth = 1.1f;

    private static readonly ConcurrentDictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    /// <summary>
    /// The cache key is the name alone, so two kinds with the same name would share the first one's
    /// clips and events even if their look, attack or spawn delay differed.
    /// </summary>
    public static AnimatorController Controller(EnemyKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return Controllers.GetOrAdd(kind.Name, _ => Build(kind));
    }

    private static AnimatorController Build(EnemyKind kind)
    {
        var c = new AnimatorController(kind.Name);
        c.AddParameter("speed", AnimatorParameterType.Float);
        foreach (var name in new[] { "isRunning", "isStunning", "isDead", "isFreezing", "isLighting", "isPoisoning" })
            c.AddParameter(name, AnimatorParameterType.Bool);
        foreach (var name in new[] { "shoot", "melee", "throw", "callMinion", "hit", "stun", "spawn" })
            c.AddParameter(name, AnimatorParameterType.Trigger);

        var walkSeq = kind.Figure + "_walk";
        var walk = c.AddState("Walk", Frames("Walk", walkSeq, loop: true));
        // Standing still is the first walk frame held in a loop, so a figure needs no idle
        // pictures of its own.
        var idle = c.AddState("Idle", Frames("Idle", walkSeq, loop: true, only: 1));
        var hit = c.AddState("Hit", Frames("Hit", kind.Figure + "_hit", loop: false));
        var die = c.AddState("Die", Frames(SmartEmagEnemyGrounded.DieClipName, kind.Figure + "_death", loop: false));
        c.DefaultState = walk;

        // Both directions compare with the same 0.05, so a unit at exactly that speed stays in the
        // state it is in.
        walk.AddTransition(idle).When("speed", AnimatorConditionMode.Less, 0.05f);
        idle.AddTransition(walk).When("speed", AnimatorConditionMode.Greater, 0.05f);
        foreach (var from in new[] { walk, idle })
            from.AddTransition(hit).When("hit");
        hit.AddTransition(walk).AfterExitTime();

        // Picks the trigger and the events by attack type, each time being a fraction of the clip.
        // Melee has two events, so the blow starts at 45% and ends at 80% of the swing. The
        // trigger must be one of those declared above.
        AddAttack(c, kind, idle, "Attack", kind.Attack.Type switch
        {
            ATTACKTYPE.RANGE => ("shoot", [(0.4f, nameof(SmartEmagEnemyGrounded.AnimShoot))]),
            ATTACKTYPE.THROW => ("throw", [(0.5f, nameof(SmartEmagEnemyGrounded.AnimThrow))]),
            _ => ("melee", [(0.45f, nameof(SmartEmagEnemyGrounded.AnimMeleeAttackStart)), (0.8f, nameof(SmartEmagEnemyGrounded.AnimMeleeAttackEnd))]),
        });
        if (kind.Call is not null)
            AddAttack(c, kind, idle, "Call", ("callMinion", [(0.5f, nameof(SmartEmagEnemyGrounded.AnimCallMinion))]));

        // Only kinds that burrow up get a Spawn state; the minion is the one in the table.
        if (kind.Start == STARTBEHAVIOR.BURROWUP)
        {
            var rise = Frames("Spawn", walkSeq, loop: false, only: 1);
            // Lifts the picture from 1.1 below the feet to 0 over SpawnDelay, 0.8 for the minion.
            // Only the Figure child moves; the root keeps its place.
            rise.AddTrack(new CurveTrack(AnimationCurve.EaseInOut(0f, -BurrowDepth, kind.SpawnDelay, 0f), static (o, y) => o.Transform.LocalPosition = new System.Numerics.Vector3(0f, y, 0f), FigurePath));
            var spawn = c.AddState("Spawn", rise);
            c.AddAnyStateTransition(spawn).When("spawn");
            spawn.AddTransition(walk).AfterExitTime();
        }

        // Death can cut in from whatever state is playing, and Die has no transition of its own
        // leading out.
        c.AddAnyStateTransition(die).When("isDead");
        return c;
    }

    private static void AddAttack(AnimatorController c, EnemyKind kind, AnimatorState back, string state, (string Trigger, (float At, string Method)[] Events) attack)
    {
        var clip = Frames(state, kind.Figure + "_attack", loop: false);
        // Turns the fraction into clip time: 0.45 of a clip 0.8 long fires at 0.36. Events
        // therefore keep their place in the swing when the art has more or fewer frames.
        foreach (var (at, method) in attack.Events)
            clip.AddEvent(at * clip.Length, method);
        var s = c.AddState(state, clip);
        // Walk, Idle and Hit must exist before this runs. The name check also leaves out the new
        // state itself and the other attack, so an attack cannot restart itself or jump straight
        // to a call.
        foreach (var from in c.States)
        {
            if (from.Name is "Walk" or "Idle" or "Hit")
                from.AddTransition(s).When(attack.Trigger);
        }

        s.AddTransition(back).AfterExitTime();
    }

    internal static AnimationClip Frames(string clipName, string sequence, bool loop, int? only = null)
    {
        var seq = GameArt.Animation(sequence);
        // A given count replaces the sequence's own and also sets the length: one frame at 10 per
        // second lasts 0.1. A count beyond the sequence would repeat its last frame, because
        // ArtSprites.Frame clamps the index.
        var count = only ?? seq.Count;
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
            sprites[i] = ArtSprites.Frame(sequence, i);
        var clip = new AnimationClip(clipName, count / seq.FramesPerSecond, loop);
        clip.AddTrack(new FrameTrack<Sprite>(sprites, seq.FramesPerSecond, static (o, s) =>
        {
            if (o.GetBehaviour<SpriteRenderer>() is { } r)
                r.Sprite = s;
        }, FigurePath));
        return clip;
    }
}
