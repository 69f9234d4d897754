using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>Build index 2: a placeholder until the boss fight exists; it holds one object that says so.</summary>
public static class BossScene
{
    public static void Build(Scene scene)
    {
        new GameObject("Boss scene placeholder: the boss fight is not built yet");
    }
}
