using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>Build index 0. For now it goes straight on to the level scene.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        new GameObject("Splash").AddComponent<GoToLevel>();
    }

    private sealed class GoToLevel : Component
    {
        protected override void Start() => SceneManager.LoadScene(1);
    }
}
