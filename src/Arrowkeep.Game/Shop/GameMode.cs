using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Shop;

/// <summary>
/// The run's settings object: the shop's prices, the design resolution, the target frame rate and a
/// diagnostics overlay. It outlives scene loads; the first one made stays.
/// </summary>
public class GameMode : Behaviour
{
    public static GameMode? Instance => SceneInstance<GameMode>.Value;

    public int upgradeFortressPrice = 1000;
    public int doubleArrowPrice = 1000;
    public int poisonArrowPrice = 1000;
    public int freezeArrowPrice = 1000;
    public bool showInfor = true;
    public Vector2 resolution = new(1280f, 720f);
    public int setFPS = 60;
    public float deltaTime;

    /// <summary>The overlay is a developer's tool: with it set, the player's frame-rate setting cannot hide it.</summary>
    public bool developerOverlay;

    private readonly FrameRateReadout readout = new();

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } other && other != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        SceneInstance<GameMode>.Claim(this);
        SceneObject.KeepAcrossScenes();
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        SceneObject.KeepAcrossScenes();
        Screen.TargetFrameRate = setFPS;
    }

    protected override void OnDestroy() => SceneInstance<GameMode>.Release(this);

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (showInfor && Engine.GetSystem<RenderSystem>() is { } render)
            readout.Draw(render, deltaTime);
    }

    /// <summary>Empties the progress and starts the game again from its first scene.</summary>
    public void ResetGameDATA()
    {
        PlayerPrefsHelper.DeleteAll();
        Engine.Scenes.Load(0);
    }
}
