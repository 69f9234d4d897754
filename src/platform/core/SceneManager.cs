namespace Vize.Platform.Core;

/// <summary>The game's view of scene loading; loads happen at the end of the frame.</summary>
public static class SceneManager
{
    private static Engine Engine => Engine.Current ?? throw new InvalidOperationException("No engine is running.");

    public static Scene ActiveScene => Engine.ActiveScene;

    public static void LoadScene(int buildIndex) => Engine.RequestLoad(buildIndex);

    public static void LoadScene(string name) => Engine.RequestLoad(name);
}
