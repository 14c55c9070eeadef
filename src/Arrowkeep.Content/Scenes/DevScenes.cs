using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Scenes;

/// <summary>The developer scenes, in the build only with --dev: the engine, HUD and screens demos and the physics bench.</summary>
public static class DevScenes
{
    public static void RegisterAll(GameEngine engine, GameLaunch launch)
    {
        GameScenes.Register(engine, launch, EngineDemoScene.Name, () => [new BuildStep(EngineDemoScene.Build)]);
        GameScenes.Register(engine, launch, HudDemoScene.Name, HudDemoScene.Installers);
        GameScenes.Register(engine, launch, BattleScreensDemo.SceneName, BattleScreensDemo.Installers);
        GameScenes.Register(engine, launch, PhysicsDevScene.Name, () => [new BuildStep(PhysicsDevScene.Build)]);
    }
}
