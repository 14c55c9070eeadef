/*
 * Runs a battle from its opening to its result and tells the registered listeners about each
 * change. Awake clears the previous battle's counts, Start begins the command ticks and schedules
 * the starting experience, and StartGame gathers the listeners and starts the statistics clock.
 * Pausing, resuming, winning and losing set State before they broadcast, so a handler that reads
 * State finds the new value. Both endings close the statistics before the ad and the broadcast, so
 * handlers read final figures. Other battle code comes in through Instance, as the fortress does
 * to report defeat.
 */
using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Ads;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Battle;

/// <summary>
/// The battle manager: the battle's state, its listeners and their synchronous broadcast, the
/// spendable experience and the result bookkeeping at victory.
/// </summary>
public class GameGameManager : Behaviour
{
    public enum GameState
    {
        Menu = 0,
        Playing = 1,
        GameOver = 2,
        Success = 3,
        Pause = 4,
    }

    public static GameGameManager? Instance => SceneInstance<GameGameManager>.Value;

    /// <summary>The R, Left Control+R and Left Control+U shortcuts; on only in developer launches.</summary>
#pragma warning disable IDE1006 // the contract's name
    public static bool developerShortcuts
    {
        // Reading tolerates a missing LaunchChoices service and then answers false.
        get => ThreadEngine.Find<LaunchChoices>()?.DeveloperShortcuts ?? false;
        set => ThreadEngine.Get<LaunchChoices>().DeveloperShortcuts = value;
    }
#pragma warning restore IDE1006

    public bool isWatchingAd;
    /// <summary>
    /// Victory reads this after the ISuccess broadcast, so a success handler can still set it in
    /// time to be saved.
    /// </summary>
    public int levelStarGot;
    public int layerGround;
    /// <summary>
    /// A bit mask, not a layer index: PlayingDevKeys tests it against 1 &lt;&lt; Layer, so a value
    /// of 8 matches layer 3.
    /// </summary>
    public int layerEnemy;
    public int layerPlayer;
    public List<IListener> listeners = [];
    public int currentExp = 9999;

    /// <summary>When above 0, the battle starts with this experience instead of the level table's (the endless siege).</summary>
    public int startExp;
    public List<SceneObject> enemyAlives = [];

    private readonly List<IListener> found = [];

    public GameState State { get; set; }

    protected override void Awake()
    {
        SceneInstance<GameGameManager>.Claim(this);
        State = GameState.Menu;
        listeners = [];
        // Started and Ended would otherwise carry over from the last battle, and then Begin and
        // the counters would ignore their calls.
        BattleStatistics.Of(Engine).Reset();
    }

    protected override void Start()
    {
        // The battle's ticks count from here: commands, replays and the bot go by them.
        BattleCommands.Of(Engine).BeginBattle(this);
        StartRoutine(TakeStartingExpCo());
    }

    private IEnumerator TakeStartingExpCo()
    {
        // Waiting lets a startExp assigned during this frame's Start calls still count. What
        // follows assigns rather than adds, replacing whatever currentExp held; with neither
        // startExp nor a live table, the field's own value stays.
        yield return Wait.EndOfFrame;
        if (startExp > 0)
            currentExp = startExp;
        else if (GameLevelGameSetup.Instance is { IsAlive: true } table)
            currentExp = table.GetCurrentLevelExp();
    }

    protected override void Update()
    {
        if (Engine.Services.Find<LaunchChoices>() is not { DeveloperShortcuts: true } || Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false } input)
            return;
        var control = input.GetKey(Key.LeftControl);
        if (input.GetKeyDown(Key.R))
        {
            if (control)
                PlayerPrefsHelper.DeleteAll();
            Engine.Scenes.Load(Engine.Scenes.ActiveScene.BuildIndex);
        }
        else if (control && input.GetKeyDown(Key.U))
        {
            PlayerPrefsHelper.DeleteAll();
            GlobalEmagValue.LevelPass = 9999;
            Engine.Scenes.Load(0);
        }
    }

    public void StartGame()
    {
        State = GameState.Playing;
        BattleStatistics.Of(Engine).Begin(Time.TimeSinceStartPrecise);
        found.Clear();
        Engine.FindBehaviours(found);
        foreach (var listener in found)
        {
            // Behaviours that are inactive or disabled at this moment are left out; one enabled
            // later must call AddListener to hear events.
            if (listener is Behaviour { IsActiveAndEnabled: true })
                listeners.Add(listener);
        }
        Broadcast(static l => l.IPlay());
    }

    public void Gamepause()
    {
        State = GameState.Pause;
        Broadcast(static l => l.IPause());
    }

    public void UnPause()
    {
        State = GameState.Playing;
        Broadcast(static l => l.IUnPause());
    }

    public void Victory()
    {
        if (State == GameState.Success)
            return;
        Time.TimeScale = 1f;
        SoundMgr.PauseMusic(true);
        State = GameState.Success;
        Engine.Log.Info("The battle is won.");
        EndReport();
        if (AdsManager.Instance is { IsAlive: true } ads)
            ads.ShowNormalAd(GameState.Success);
        Broadcast(static l => l.ISuccess());
        // Progress only rises: winning level 5 with LevelPass at 4 stores 5, while replaying level
        // 3 leaves it alone.
        if (GlobalEmagValue.LevelPass < GlobalEmagValue.levelPlaying)
            GlobalEmagValue.LevelPass = GlobalEmagValue.levelPlaying;
        // A handler may have changed State during the broadcast, for instance by causing a defeat;
        // the stars are then not saved.
        if (State == GameState.Success)
            GlobalEmagValue.LevelStar(GlobalEmagValue.levelPlaying, levelStarGot);
    }

    public void GameOver()
    {
        Time.TimeScale = 1f;
        SoundMgr.PauseMusic(true);
        // The fortress calls this for every hit that leaves it at or below zero health, so the
        // guard keeps the ad and the broadcast to one per defeat.
        if (State == GameState.GameOver)
            return;
        State = GameState.GameOver;
        Engine.Log.Info("The battle is lost.");
        EndReport();
        if (AdsManager.Instance is { IsAlive: true } ads)
            ads.ShowNormalAd(GameState.GameOver);
        Broadcast(static l => l.IGameOver());
    }

    public void AddExp(int amount, Transform? instigator)
    {
        // A negative amount lowers the balance but not the earned total, since CountExp skips it:
        // AddExp(-50) at 200 leaves 150 and ExpEarned unchanged.
        currentExp += amount;
        BattleStatistics.Of(Engine).CountExp(amount);
    }

    // The first result decides the report; a defeat after a victory (a late shot) changes nothing more.
    private void EndReport()
    {
        var statistics = BattleStatistics.Of(Engine);
        if (statistics.End(Time.TimeSinceStartPrecise))
            Engine.Log.Info(statistics.Snapshot(Time.TimeSinceStartPrecise).LogLine());
    }

    public void AddListener(IListener listener)
    {
        // A listener held twice would receive each event twice.
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void RemoveListener(IListener listener) => listeners.Remove(listener);

    public void RigisterEnemy(SceneObject enemy) => enemyAlives.Add(enemy);

    public void RemoveEnemy(SceneObject enemy) => enemyAlives.Remove(enemy);

    public int EnemyAlive() => enemyAlives.Count;

    private void Broadcast(Action<IListener> send)
    {
        // Walk by index: the list is the contract's, and nobody adds to it from a handler.
        for (var i = 0; i < listeners.Count; i++)
            send(listeners[i]);
    }

    protected override void OnDestroy() => SceneInstance<GameGameManager>.Release(this);
}
