using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Boards;

/// <summary>
/// The bar over a watched replay: pause, 1×, 2× and 4×, and Back to the board. It changes only how fast the game's
/// ticks run, never the battle's own commands, so the replay plays as it was recorded; a few seconds after the
/// battle's result shows it goes back to the board by itself. Escape leaves too (<see cref="ReplayWatchKeys"/>).
/// </summary>
public class ReplayWatchBar : Behaviour
{
    public IReplayTheater? theater;

    /// <summary>The bar itself, shown only while a replay is watched.</summary>
    public SceneObject? bar;
    public Text? stateTxt;

    /// <summary>Real seconds the result shows before the board comes back.</summary>
    public float returnDelay = 3f;

    private float speed = 1f;
    private bool paused;
    private double endedAt = -1;
    private bool leaving;

    public bool Watching => theater is { Watching: true };

    public float Speed => speed;

    public bool Paused => paused;

    protected override void Start()
    {
        bar?.SetActive(Watching);
        if (!Watching)
            return;
        Apply();
        if (ReplayWatchKeys.Of(Engine) is { } keys)
            keys.Bar = this;
    }

    protected override void Update()
    {
        if (!Watching || leaving)
            return;
        if (BattleCommands.Of(Engine).Outcome is null)
            return;
        if (endedAt < 0)
            endedAt = Time.RealTimePrecise;
        else if (Time.RealTimePrecise - endedAt >= returnDelay)
            Back();
    }

    /// <summary>Holds the game still, or sets it going again at the speed chosen.</summary>
    public void Pause()
    {
        SoundMgr.Click();
        paused = !paused;
        Apply();
    }

    public void SetSpeed(float rate)
    {
        SoundMgr.Click();
        (speed, paused) = (rate, false);
        Apply();
    }

    /// <summary>Leaves the replay for the board it was chosen on.</summary>
    public void Back()
    {
        if (leaving || !Watching)
            return;
        leaving = true;
        Engine.Time.PlaybackRate = 1f;
        theater!.Leave();
        if (MenuMgr.Instance is { IsAlive: true } menu)
            menu.LoadHomeMenuScene();
    }

    protected override void OnDestroy()
    {
        if (Engine.GetSystem<ReplayWatchKeys>() is { } keys && keys.Bar == this)
            keys.Bar = this;
        // However the battle goes, the next scene runs at the normal pace.
        if (Watching || leaving)
            Engine.Time.PlaybackRate = 1f;
    }

    private void Apply()
    {
        Engine.Time.PlaybackRate = paused ? 0f : speed;
        var state = paused ? "Replay paused" : "Replay " + speed.ToString(CultureInfo.InvariantCulture) + "×";
        if (stateTxt is { IsAlive: true })
            stateTxt.Value = state;
        Engine.Log.Info(state);
    }
}
