using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>The developer scenes, in the build only with --dev: the engine, HUD and screens demos, the physics bench and the stress battle.</summary>
public static class DevScenes
{
    /// <summary>The names <see cref="RegisterAll"/> adds, so a launch without --dev can say what it is missing.</summary>
    public static IReadOnlyList<string> Names { get; } = [EngineDemoScene.Name, HudDemoScene.Name, BattleScreensDemo.SceneName, PhysicsDevScene.Name, StressBattleScene.Name];

    public static void RegisterAll(GameEngine engine, GameLaunch launch)
    {
        GameScenes.Register(engine, launch, EngineDemoScene.Name, () => [new BuildStep(EngineDemoScene.Build)]);
        GameScenes.Register(engine, launch, HudDemoScene.Name, HudDemoScene.Installers);
        GameScenes.Register(engine, launch, BattleScreensDemo.SceneName, BattleScreensDemo.Installers);
        GameScenes.Register(engine, launch, PhysicsDevScene.Name, () => [new BuildStep(PhysicsDevScene.Build)]);
        var stress = StressSize.Of(launch.Stress ?? StressSize.DefaultEnemies);
        GameScenes.Register(engine, launch, StressBattleScene.Name, () => StressBattleScene.Installers(stress));
    }
}
