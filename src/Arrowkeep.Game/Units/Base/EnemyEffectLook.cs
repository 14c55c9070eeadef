using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Units.Base;

/// <summary>
/// Shows an enemy's status effect on its picture: ice blue and still while frozen, a flickering
/// pale yellow while struck by lightning or shocked, green while poisoned, orange while burning.
/// </summary>
public class EnemyEffectLook : Behaviour
{
    public Color frozen = new(0.55f, 0.8f, 1f, 1f);
    public Color lightning = new(1f, 1f, 0.55f, 1f);
    public Color poisoned = new(0.6f, 1f, 0.5f, 1f);
    public Color burning = new(1f, 0.6f, 0.3f, 1f);

    public EnemyGame? unit;
    public SpriteRenderer? figure;
    public Animator? anim;

    protected override void Start()
    {
        unit ??= GetBehaviour<EnemyGame>();
        figure ??= GetBehaviourInChildren<SpriteRenderer>();
        anim ??= GetBehaviour<Animator>();
    }

    protected override void LateUpdate()
    {
        if (unit is null || figure is null)
            return;
        var flicker = (Time.FrameCount & 4) == 0;
        var lit = anim is not null && anim.GetBool("isLighting");
        var tint = unit.enemyEffect switch
        {
            ENEMYEFFECT.FREEZE when lit => flicker ? lightning : Color.White,
            ENEMYEFFECT.FREEZE => frozen,
            ENEMYEFFECT.SHOKING => flicker ? lightning : Color.White,
            ENEMYEFFECT.POISON => poisoned,
            ENEMYEFFECT.BURNING => burning,
            _ => Color.White,
        };
        figure.Color = tint;
        // A frozen body stops in its pose; lightning only flickers.
        if (anim is not null)
            anim.Speed = unit.enemyEffect == ENEMYEFFECT.FREEZE && !lit && unit.enemyState != ENEMYSTATE.DEATH ? 0f : 1f;
    }
}
