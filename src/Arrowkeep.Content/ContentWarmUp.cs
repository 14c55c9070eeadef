using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content;

/// <summary>
/// Paints the art and synthesizes the sounds on spare cores while the player is still on the first
/// screens, so the first battle opens without a pause. Whatever is not ready yet is made when first used.
/// </summary>
public static class ContentWarmUp
{
    private static Task? running;

    public static Task Start(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return running ??= Task.Run(() =>
        {
            try
            {
                GameSounds.LoadAll();
                GameArt.PaintAll();
            }
            catch (Exception e)
            {
                log.Warning($"Preparing the art and sounds ahead failed ({e.Message}); they are made when first shown.");
            }
        });
    }
}
