using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Audio;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>The scene's sound manager with every clip of the game and the scene's music.</summary>
public sealed class SoundInstaller : ISceneInstaller
{
    public string music = GameSounds.MusicBattle;

    public float musicVolume = 0.5f;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (loop, volume) = (music, musicVolume);
        context.Put(context.Create("SoundManager").AddBehaviour<SoundMgr>(m =>
        {
            SoundMgrClips.Assign(m, loop);
            m.musicsGameVolume = volume;
        }));
    }
}
