using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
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

    private static readonly Color LabelColor = new(0f, 0f, 0.5f, 1f);
    private readonly char[] timeChars = new char[48];
    private readonly char[] sizeChars = new char[24];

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
        if (!showInfor || Engine.GetSystem<RenderSystem>() is not { } render)
            return;
        var size = Screen.Height * 2 / 100;
        var fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        timeChars.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{deltaTime * 1000f:0.0} ms ({fps:0.} fps)", out var timeLength);
        sizeChars.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{Screen.Width}x{Screen.Height}", out var sizeLength);
        render.Overlay.ScreenText(timeChars.AsMemory(0, timeLength), Vector2.Zero, size, LabelColor);
        render.Overlay.ScreenText(sizeChars.AsMemory(0, sizeLength), new Vector2(250f, 0f), size, LabelColor);
    }

    /// <summary>Empties the progress and starts the game again from its first scene.</summary>
    public void ResetGameDATA()
    {
        PlayerPrefsHelper.DeleteAll();
        Engine.Scenes.Load(0);
    }
}
