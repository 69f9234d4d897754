using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>The game's scenes by build index: 0 the splash, 1 the level scene, 2 the boss fight.</summary>
public static class GameScenes
{
    public const int SplashIndex = 0;
    public const string LevelSceneName = "Level Scene";

    /// <summary>Registers the scenes and starts making the game's sounds on a worker thread (see <see cref="GameSounds.Prepare"/>).</summary>
    public static void Register(SceneRegistry registry)
    {
        GameSounds.Prepare();
        registry.Register(SplashIndex, "Splash Scene", SplashScene.Build);
        registry.Register(1, LevelSceneName, LevelScene.Build);
        registry.Register(2, "Boss Scene", BossScene.Build);
    }

    /// <summary>
    /// Starts the game at a scene. The splash starts the ad library; a game started at another scene gets the
    /// same start before that scene is built, so its ad buttons work as after the splash.
    /// </summary>
    public static void Boot(Engine engine, int buildIndex)
    {
        if (buildIndex != SplashIndex && engine.Scenes.TryGet(buildIndex, out _, out _)) SplashScene.AdLibrary();
        engine.Boot(buildIndex);
    }
}
