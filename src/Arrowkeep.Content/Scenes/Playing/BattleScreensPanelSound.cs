using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>Plays a clip on the effects player each time its panel shows (the defeat jingle).</summary>
public sealed class BattleScreensPanelSound : Behaviour
{
    public AudioClip? clip;

    protected override void OnEnable() => SoundMgr.PlaySfx(clip);
}
