using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Helpers;

/// <summary>
/// A one-shot decoration: on each activation it picks a random size and picture and hides itself when
/// its animation clip has played once.
/// </summary>
public class AnimDisableAuto : Behaviour
{
    public Animator? anim;
    public string clipName = "clipTrigger";
    public Vector2 minScale = new(0.5f, 0.5f);
    public Vector2 maxScale = new(1f, 1f);
    public List<Sprite> RandomSprite = [];
    public SpriteRenderer? SpriteRandom;
    public Vector3 oriSize;

    protected override void Awake() => oriSize = Transform.LocalScale;

    protected override void OnEnable()
    {
        anim ??= GetBehaviour<Animator>();
        CancelInvoke();
        Invoke(nameof(DisableEmag), AnimationGameHelper.getAnimationLength(anim, clipName));
        Transform.LocalScale = new Vector3(Engine.Random.Range(minScale.X, maxScale.X), Engine.Random.Range(minScale.Y, maxScale.Y), oriSize.Z);
        if (SpriteRandom is not null && RandomSprite.Count > 0)
            SpriteRandom.Sprite = RandomSprite[Engine.Random.Range(0, RandomSprite.Count)];
    }

    public void DisableEmag() => SceneObject.SetActive(false);
}
