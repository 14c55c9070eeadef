using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Ads;

/// <summary>
/// A developer's stand-in network: its "video" is an in-game panel with a progress bar that runs for
/// <see cref="videoLength"/> seconds of real time, with buttons to skip it or to make it fail. After a
/// video it takes <see cref="reloadSeconds"/> to have the next one ready. It asks for no full-screen
/// ads of its own: those requests are only counted.
/// </summary>
public class DemoAdNetwork : Behaviour, IAdNetwork
{
    public float videoLength = 5f;
    public float reloadSeconds = 2f;
    public SceneObject? panel;
    public Slider? progress;
    public Text? remainingTxt;

    /// <summary>Full-screen requests that reached this network.</summary>
    public int fullScreenRequests;

    private float elapsed;
    private float untilReady;
    private int shownSeconds = -1;

    public event Action<AdVideoResult>? RewardedVideoEnded;

    public bool IsPlaying { get; private set; }

    protected override void Start()
    {
        if (!IsPlaying)
            panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Whoever waits for the video gets its one answer.
        if (IsPlaying)
            End(AdVideoResult.Failed);
    }

    public bool IsRewardedVideoReady() => !IsPlaying && untilReady <= 0f;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady())
        {
            RewardedVideoEnded?.Invoke(AdVideoResult.Failed);
            return;
        }
        IsPlaying = true;
        elapsed = 0f;
        shownSeconds = -1;
        Show();
        panel?.SetActive(true);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Demo ad network: a rewarded video plays ({videoLength:0.#} s)."));
    }

    public void ShowFullScreenAd()
    {
        fullScreenRequests++;
        Engine.Log.Info("Demo ad network: a full-screen advertisement was asked for; none is shown.");
    }

    public void Skip()
    {
        if (IsPlaying)
            End(AdVideoResult.Skipped);
    }

    public void Fail()
    {
        if (IsPlaying)
            End(AdVideoResult.Failed);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (!IsPlaying)
        {
            if (untilReady > 0f)
                untilReady -= dt;
            return;
        }
        elapsed += dt;
        if (elapsed >= videoLength)
            End(AdVideoResult.Finished);
        else
            Show();
    }

    private void Show()
    {
        if (progress is not null)
            progress.Value = videoLength > 0f ? elapsed / videoLength : 1f;
        var seconds = (int)MathF.Ceiling(videoLength - elapsed);
        if (remainingTxt is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            remainingTxt.Value = seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    private void End(AdVideoResult result)
    {
        IsPlaying = false;
        untilReady = reloadSeconds;
        if (IsAlive)
            panel?.SetActive(false);
        RewardedVideoEnded?.Invoke(result);
    }
}
