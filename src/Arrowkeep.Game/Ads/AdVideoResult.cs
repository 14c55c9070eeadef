namespace Arrowkeep.Game.Ads;

/// <summary>How a rewarded video ended; only a finished one earns its reward.</summary>
public enum AdVideoResult
{
    Finished,
    Failed,
    Skipped,
}
