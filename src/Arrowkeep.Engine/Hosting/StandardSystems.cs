using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Hosting;

/// <summary>
/// The systems every host gives an engine: input, drawing, UI routing and focus, and sound. The window, the
/// headless run and the tests all install them here, so a click is routed the same way in each.
/// </summary>
public sealed record StandardSystems(InputSystem Input, RenderSystem Render, UiSystem Ui, FocusSystem Focus, AudioSystem Audio)
{
    /// <summary>
    /// Installs the systems over the host's ports, in the order the frame needs them (input is read
    /// before the UI routes it). Objects already in the scene are picked up.
    /// </summary>
    public static StandardSystems Install(GameEngine engine, IRenderer renderer, IInput input, IAudio audio)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(audio);
        if (engine.GetSystem<InputSystem>() is not null || engine.GetSystem<RenderSystem>() is not null || engine.GetSystem<AudioSystem>() is not null)
            throw new InvalidOperationException("The engine already has input, drawing or sound systems; install the standard systems once, on a bare engine.");
        var inputSystem = new InputSystem(input, () => renderer.ScreenHeight, engine.Time) { Log = engine.Log };
        engine.AddSystem(inputSystem);
        var render = RenderSystem.Install(engine, renderer);
        var ui = new UiSystem(inputSystem, render);
        engine.AddSystem(ui);
        var focus = new FocusSystem(inputSystem, render, ui);
        engine.AddSystem(focus);
        var audioSystem = AudioSystem.Install(engine, audio);
        return new StandardSystems(inputSystem, render, ui, focus, audioSystem);
    }
}
