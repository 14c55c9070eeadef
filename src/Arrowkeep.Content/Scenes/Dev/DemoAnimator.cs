using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// Drives the demo's moving parts (fill amounts, the frame-time label, overlay marks) and logs when the
/// text field takes the keyboard, so a script types only once it listens; Escape quits.
/// </summary>
public sealed class DemoAnimator : Behaviour
{
    public Image? horizontalFill;
    public Image? radialFill;
    public Text? frameLabel;
    public InputField? textField;
    private readonly string[] msLabels = BuildLabels();
    private float clock;
    private int shownWidth;
    private int shownHeight;
    private bool fieldFocused;

    protected override void Start() => Engine.Log.Info("EngineDemo: running");

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.Escape))
            Engine.Quit();
        if (Screen.Width != shownWidth || Screen.Height != shownHeight)
        {
            shownWidth = Screen.Width;
            shownHeight = Screen.Height;
            Engine.Log.Info($"EngineDemo: screen {shownWidth}x{shownHeight}");
        }
        if (textField is { IsAlive: true } field && field.IsFocused != fieldFocused)
        {
            fieldFocused = field.IsFocused;
            Engine.Log.Info(fieldFocused ? "EngineDemo: text field focused" : "EngineDemo: text field left");
        }
        clock += Time.DeltaTime;
        // Both fills stay between a quarter and three quarters, so a screenshot always shows part of each.
        var t = 0.5f + 0.25f * MathF.Sin(clock * 1.5f);
        if (horizontalFill is not null)
            horizontalFill.FillAmount = t;
        if (radialFill is not null)
            radialFill.FillAmount = t;
        if (frameLabel is not null)
            frameLabel.Value = msLabels[Math.Clamp((int)MathF.Round(Time.UnscaledDeltaTime * 1000f), 0, msLabels.Length - 1)];

        var overlay = Engine.GetSystem<RenderSystem>()?.Overlay;
        if (overlay is null)
            return;
        overlay.WorldLine(new(-6f, -2.5f), new(6f, -2.5f), new Color(1f, 1f, 0f, 0.6f), 2f);
        overlay.ScreenText("overlay", new(1180f, 690f), 14f, Color.Yellow);
    }

    // Formatted once, so the label changes every frame without garbage.
    private static string[] BuildLabels()
    {
        var labels = new string[201];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = i == labels.Length - 1 ? "frame ≥ 200 ms" : $"frame {i} ms";
        return labels;
    }
}
