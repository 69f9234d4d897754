using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>The game's scenes by build index: 0 the splash, 1 the level scene, 2 the boss fight.</summary>
public static class GameScenes
{
    public const string LevelSceneName = "Level Scene";

    public static void Register(SceneRegistry registry)
    {
        registry.Register(0, "Splash Scene", SplashScene.Build);
        registry.Register(1, LevelSceneName, LevelScene.Build);
        registry.Register(2, "Boss Scene", BossScene.Build);
    }
}
