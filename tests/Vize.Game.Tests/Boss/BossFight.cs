using Velk.Ads;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Platform.Core;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.Boss;

/// <summary>
/// The real boss scene on the simulated clock, with a stand-in level scene to return to. Preferences are
/// set between construction and <see cref="Start"/>, as the hole phase would have left them.
/// </summary>
public sealed class BossFight : IDisposable
{
    public BossFight()
    {
        AdManager.ResetForTests();
        var registry = new SceneRegistry();
        registry.Register(1, GameScenes.LevelSceneName, _ => new GameObject("Level stand-in"));
        registry.Register(BossScene.BuildIndex, "Boss Scene", BossScene.Build);
        H = new Harness(registry);
        RandomSource.Seed(1234);
    }

    public Harness H { get; }

    public GameManager Manager => GameManager.instance!;

    public BossMananger Boss => BossMananger.instance!;

    public bool InLevelScene => H.Engine.ActiveScene.BuildIndex == 1;

    public void Start() => H.Boot(BossScene.BuildIndex);

    /// <summary>Boots the scene and runs until the ammunition buttons are up.</summary>
    public void StartAndWaitForButtons()
    {
        Start();
        H.Seconds(2.6);
    }

    public GameObject ButtonObject(string key) => H.Find(key + "Button");

    public Button Button(string key) => ButtonObject(key).GetComponent<Button>()!;

    public string CountLabel(string key) => ButtonObject(key).Transform.GetChild(1).GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>Projectiles of a kind created so far, flying or spent.</summary>
    public int Shots(string key) => H.Engine.ActiveScene.RootObjects.Count(o => o.Name == key + "Projectile");

    public Slider Bar => Boss.BossBloodSlider!.GetComponent<Slider>()!;

    public void Dispose()
    {
        H.Dispose();
        AdManager.ResetForTests();
    }
}
