namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>The pieces every scene over the battlefield shares: camera, battlefield, sound manager.</summary>
public static class SceneKit
{
    public static ISceneInstaller[] Shared(string music) =>
        [new CameraInstaller(), new BattlefieldInstaller(), new SoundInstaller { music = music }];
}
