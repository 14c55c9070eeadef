using Arrowkeep.Art;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content;

/// <summary>
/// Paints the art and synthesizes the sounds on spare cores while the player is still on the first
/// screens, so the first battle opens without a pause. Whatever is not ready yet is made when first used.
/// </summary>
public static class ContentWarmUp
{
    private static Task? running;
    private static Task? battlefields;

    /// <summary>
    /// Composes the worlds' battlefield pictures (the largest a battle shows) on spare cores, for a run that opens on
    /// a battle: started before the window opens, they are ready when the battle is built.
    /// </summary>
    public static Task Battlefields(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return battlefields ??= Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(PlayingArt.Backgrounds.Values, make => _ = make());
            }
            catch (Exception e)
            {
                log.Warning($"Preparing the battlefields ahead failed ({e.Message}); they are made when first shown.");
            }
        });
    }

    /// <summary>Starts the warm-up once a run; later calls return the same task.</summary>
    public static Task Start(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return running ??= Task.Run(() =>
        {
            try
            {
                GameSounds.LoadAll();
                GameArt.PaintAll();
                if (ArtCache.RemoveOlderBuilds() is > 0 and var removed)
                    log.Info($"Cache: removed {removed} folder(s) of pictures and sounds that earlier builds left.");
            }
            catch (Exception e)
            {
                log.Warning($"Preparing the art and sounds ahead failed ({e.Message}); they are made when first shown.");
            }
        });
    }
}
