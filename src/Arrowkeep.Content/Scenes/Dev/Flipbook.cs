using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>Cycles a sprite renderer through a list of sprites at a fixed rate.</summary>
public sealed class Flipbook : Behaviour
{
    public Sprite[] frames = [];
    public float framesPerSecond = 10f;
    private SpriteRenderer? target;
    private float clock;

    protected override void Awake() => target = GetBehaviour<SpriteRenderer>();

    protected override void Update()
    {
        if (target is null || frames.Length == 0)
            return;
        clock += Time.DeltaTime;
        target.Sprite = frames[(int)(clock * framesPerSecond) % frames.Length];
    }
}
