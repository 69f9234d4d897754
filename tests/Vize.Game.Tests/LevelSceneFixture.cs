using Vize.Game.Content;
using Vize.Platform.Core;
using Vize.Testing;

namespace Vize.Game.Tests;

/// <summary>Boots the real level scene through the game's scene registry.</summary>
public abstract class LevelSceneFixture : IDisposable
{
    protected readonly Harness H;

    protected LevelSceneFixture()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        H = new Harness(registry);
        H.Boot(1);
        H.Frames(1);
    }

    public void Dispose() => H.Dispose();
}
