/*
 * Checks the menu sound controller, which stays alive across scene loads, and which controller a
 * button's click goes to. Most tests load MenuScene as scene 5, run a frame so that the controller
 * starts, then raise clicks or call the controller and read the recording backend, the source
 * volumes or Prefs. Booting scene 5 again rebuilds the same scene beside the surviving controller,
 * while scenes 0 and 1 are the game's own, registered in the constructor. The controller is
 * reached through the static instance, so a test that needs none must act before its first load.
 */
using Vize.Game.Audio;
using Vize.Game.Content;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.Audio;

/// <summary>The menu sound controller that lives for the run, and the click sounds of buttons.</summary>
public class MenuSoundControllerTests : IDisposable
{
    private readonly Harness _h;

    public MenuSoundControllerTests()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        _h = new Harness(registry);
        Recorder.ClearCalls();
    }

    public void Dispose() => _h.Dispose();

    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;

    /// <summary>
    /// The names differ from the level scene's "Tick" and "Tick 2", so a play count tells which
    /// controller answered a click.
    /// </summary>
    private static readonly AudioClip[] Clicks =
        [new("Menu Click 1", new float[2205], 22050), new("Menu Click 2", new float[2205], 22050), new("Menu Click 3", new float[2205], 22050)];

    /// <summary>
    /// Plays of all three menu clips together, for checks where the clip's turn does not matter.
    /// </summary>
    private static int ClickPlays => Clicks.Sum(c => Recorder.PlayCount(c.Name));

    /// <summary>A scene with a menu sound controller (a three-clip click pool, 0.1 s apart) and two click-sound buttons.</summary>
    private static void MenuScene(Scene scene)
    {
        // The three extra sources are children of the controller's object and so stay with it
        // across loads; the buttons are roots of their own and go with their scene.
        var go = new GameObject("Menu Sounds");
        var controller = go.AddComponent<MenuSoundController>();
        controller.pool = [new AudioPool { type = AudioType.Tick, clips = Clicks, minInterval = 0.1f }];
        controller.menuMusicSource = Source(go, "Menu Music");
        controller.TypingSound = Source(go, "Typing");
        controller.coinCounting = Source(go, "Coin Counting");
        ClickButton("Menu Button", AudioType.Tick, gamePlay: false);
        ClickButton("Gameplay Button", AudioType.Tick, gamePlay: true);
    }

    /// <summary>
    /// The clip lasts 1 s (22050 samples at 22050 a second).
    /// </summary>
    private static AudioSource Source(GameObject parent, string name)
    {
        var source = new GameObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new float[22050], 22050);
        return source;
    }

    /// <summary>
    /// Only ButtonSound is added here, yet a Button is returned: the component brings its Button
    /// along.
    /// </summary>
    private static Button ClickButton(string name, AudioType type, bool gamePlay)
    {
        var sound = new GameObject(name).AddComponent<ButtonSound>();
        sound.Type = type;
        sound.GamePlay = gamePlay;
        return sound.GameObject.GetComponent<Button>()!;
    }

    /// <summary>
    /// Looks the button up at each use, since a reload replaces the buttons.
    /// </summary>
    private Button Get(string name) => _h.Get<Button>(name);

    /// <summary>
    /// The 0.2 s wait gets past the pool's 0.1 s interval, which also counts from the start. Of the
    /// two clicks in one frame only the first sounds, with clip 1; 0.15 s later the next one plays
    /// clip 2. The gameplay click adds nothing, which gives 1, 1, 0.
    /// </summary>
    [Fact]
    public void Without_a_gameplay_controller_menu_clicks_play_the_menu_pool_in_turn_at_its_interval_and_gameplay_clicks_are_silent()
    {
        _h.Load(MenuScene, 5);
        _h.Frames(1);
        _h.Seconds(0.2);

        Get("Menu Button").RaiseClick();
        Get("Menu Button").RaiseClick();
        Assert.Equal(1, ClickPlays);
        _h.Seconds(0.15);
        Get("Menu Button").RaiseClick();
        Get("Gameplay Button").RaiseClick();

        Assert.Equal(new[] { 1, 1, 0 }, Clicks.Select(c => Recorder.PlayCount(c.Name)));
    }

    /// <summary>
    /// One click before the reload moves the pool to its second clip. If the copy's fresh pool had
    /// taken over, the click after it would play clip 1 again and the counts would be 2, 0, 0
    /// instead of 1, 1, 0.
    /// </summary>
    [Fact]
    public void Loading_the_scene_again_keeps_the_first_controller_and_its_pool_and_destroys_the_copy()
    {
        _h.Load(MenuScene, 5);
        _h.Frames(1);
        var first = MenuSoundController.instance;
        _h.Seconds(0.2);
        Get("Menu Button").RaiseClick();

        _h.Boot(5);
        // The frame lets the copy start and be destroyed; the wait then clears the click interval.
        _h.Frames(1);
        _h.Seconds(0.2);

        Assert.Same(first, MenuSoundController.instance);
        Assert.True(first.IsAlive());
        // The survivor may sit in the persistent scene and a copy in the active one, so the roots
        // of both are searched, and destroyed controllers are filtered out.
        var controllers = new List<MenuSoundController>();
        foreach (var root in _h.Engine.ActiveScene.RootObjects.Concat(_h.Engine.PersistentScene.RootObjects))
            root.GetComponentsInChildren(controllers, includeInactive: true);
        Assert.Single(controllers.Where(c => c.IsAlive()).Distinct());
        // The pool goes on where it was: the next click is the second clip.
        Get("Menu Button").RaiseClick();
        Assert.Equal(new[] { 1, 1, 0 }, Clicks.Select(c => Recorder.PlayCount(c.Name)));
        // The sources live under the controller's own object.
        Assert.All(first!.pool[0].sources!, s => Assert.Same(first.Transform, s!.Transform.Parent));
    }

    /// <summary>
    /// Scene 5 goes first so that the menu controller is still alive beside the level's own. A menu
    /// click is then silent in both pools, although the menu pool could play it, and a gameplay
    /// click sounds once through the level's pool.
    /// </summary>
    [Fact]
    public void In_the_level_scene_the_gameplay_controller_takes_precedence()
    {
        _h.Load(MenuScene, 5);
        _h.Frames(1);
        _h.Boot(1);
        _h.Frames(2);
        _h.Seconds(0.3);
        // Scene 5's buttons are gone by now, so new ones are made. Their "Late" prefix keeps them
        // out of the check on the level's own buttons below.
        var menuClick = ClickButton("Late Menu Button", AudioType.Tick, gamePlay: false);
        var gameplayClick = ClickButton("Late Gameplay Button", AudioType.Tick, gamePlay: true);

        menuClick.RaiseClick();
        Assert.Equal(0, ClickPlays);
        Assert.Equal(0, Recorder.PlayCount("Tick") + Recorder.PlayCount("Tick 2"));
        gameplayClick.RaiseClick();
        Assert.Equal(1, Recorder.PlayCount("Tick") + Recorder.PlayCount("Tick 2"));
        Assert.Equal(0, ClickPlays);

        // Every button of the level scene clicks through the gameplay controller; the panel buttons whoosh.
        var buttons = new List<Button>();
        foreach (var root in _h.Engine.ActiveScene.RootObjects) root.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.All(buttons.Where(b => !b.Name.StartsWith("Late")), b => Assert.True(b.GameObject.GetComponent<ButtonSound>()?.GamePlay));
        _h.Tap(_h.Get<Button>("Settings Button"));
        Assert.Equal(1, Recorder.PlayCount("Woosh"));
    }

    /// <summary>
    /// The typing sound follows the music volume, while coin counting follows the effects volume
    /// along with the pools. The absent keys show that this controller leaves storing to others.
    /// </summary>
    [Fact]
    public void Volume_changes_reach_the_pools_and_sources_and_store_nothing()
    {
        _h.Load(MenuScene, 5);
        _h.Frames(1);
        var c = MenuSoundController.instance!;

        c.sfxVolumeChanged(0.25f);
        c.musicVolumeChanged(0.5f);

        Assert.All(c.pool[0].sources!, s => Assert.Equal(0.25f, s!.Volume));
        Assert.Equal(0.25f, c.coinCounting!.Volume);
        Assert.Equal(0.5f, c.menuMusicSource!.Volume);
        Assert.Equal(0.5f, c.TypingSound!.Volume);
        Assert.False(Prefs.HasKey("Sfx"));
        Assert.False(Prefs.HasKey("music"));
    }

    /// <summary>
    /// The first two calls come before any load, while no controller exists, and must not throw.
    /// Stopping disables all three sources, typing and coin counting included, and starting enables
    /// them again.
    /// </summary>
    [Fact]
    public void Menu_music_starts_and_stops_on_the_live_controller_and_does_nothing_without_one()
    {
        MenuSoundController.startMenuMusic();
        MenuSoundController.stopMenuMusic();

        _h.Load(MenuScene, 5);
        _h.Frames(1);
        var c = MenuSoundController.instance!;
        MenuSoundController.stopMenuMusic();
        Assert.False(c.menuMusicSource!.Enabled || c.TypingSound!.Enabled || c.coinCounting!.Enabled);
        MenuSoundController.startMenuMusic();
        Assert.True(c.menuMusicSource.IsPlaying);
        Assert.True(c.menuMusicSource.Enabled && c.TypingSound!.Enabled && c.coinCounting!.Enabled);
    }

    /// <summary>
    /// The volume is stored before the splash scene boots because the controller takes it up as it
    /// starts. Since the same controller is still there in scene 1, its sources go from 0 to 1 with
    /// the level's switch.
    /// </summary>
    [Fact]
    public void The_splash_scene_s_controller_survives_into_the_level_scene_at_the_stored_sound_volume()
    {
        Prefs.SetFloat("Sfx", 0f);
        _h.Boot(0);
        _h.Frames(2);
        var c = MenuSoundController.instance!;
        Assert.All(c.pool.SelectMany(p => p.sources!), s => Assert.Equal(0f, s!.Volume));

        _h.Boot(1);
        _h.Frames(2);
        Assert.Same(c, MenuSoundController.instance);
        Assert.True(c.IsAlive());
        // The level scene's sound switch sets the menu controller's volume too.
        _h.Get<Button>("Sound On Button").RaiseClick();
        Assert.All(c.pool.SelectMany(p => p.sources!), s => Assert.Equal(1f, s!.Volume));
    }
}
