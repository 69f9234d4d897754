/*
 * Checks the gameplay sound controller with the level scene's real pools, music and settings
 * buttons. The fixture stores "music" as 0 and then boots the scene, whose start switches the
 * music on again, so each test begins with music playing and stored as 1. Tests call the
 * controller or click the settings buttons, then compare three things that have to agree: the
 * sources, the values in Prefs and which button of each switch is showing.
 */
using Vize.Game.Audio;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Audio;

/// <summary>The gameplay sound controller in the real level scene, loaded while "music" is stored as off.</summary>
public class SoundControllerTests : LevelSceneFixture
{
    /// <summary>
    /// Has to run before the boot, since the controller's start overwrites the value.
    /// </summary>
    public SoundControllerTests() : base(beforeBoot: () => Prefs.SetInt("music", 0)) { }

    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;

    /// <summary>
    /// Looked up at each use, so it follows the controller of the scene now loaded.
    /// </summary>
    private static SoundController Sound => SoundController.instance!;

    private static AudioSource Music => Sound.audioBgMusic!;

    /// <summary>
    /// The switch counts as on when the button that turns music off is the one showing. Both
    /// buttons are checked, so showing both or neither does not pass as on.
    /// </summary>
    private static bool MusicSwitchOn => Menu.MusicOffBtn.ActiveSelf && !Menu.MusicOnBtn.ActiveSelf;

    private static bool SoundSwitchOn => Menu.SoundOffBtn.ActiveSelf && !Menu.SoundOnBtn.ActiveSelf;

    /// <summary>
    /// Expects each pool to have its sources, so the scene must have started.
    /// </summary>
    private IEnumerable<AudioSource> PoolSources() =>
        Sound.pool.SelectMany(p => p.sources!).Select(s => s!);

    [Fact]
    public void Level_scene_start_plays_the_music_stores_it_on_and_shows_the_switch_on_though_it_was_stored_off()
    {
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Loop);
        Assert.Equal(1, Prefs.GetInt("music", -1));
        Assert.True(MusicSwitchOn);
    }

    /// <summary>
    /// The second of waiting clears the pools' intervals. No time passes between kinds, yet each
    /// one sounds, because each pool keeps its own wait. The clip's name has to begin with the
    /// kind's, as "Tick 2" does for Tick, and the source's object carries the clip's name.
    /// </summary>
    [Fact]
    public void Every_kind_has_a_pool_whose_sources_sit_under_the_AudioPool_object_and_sound()
    {
        var holder = H.Find("AudioPool");
        Assert.Null(holder.Transform.Parent);
        H.Seconds(1);
        foreach (var kind in Enum.GetValues<AudioType>())
        {
            Recorder.ClearCalls();
            Sound.playFromPool(kind);
            var play = Assert.Single(Recorder.Calls, c => c.Kind == AudioCallKind.Play);
            Assert.StartsWith(kind.ToString(), play.ClipName);
            Assert.Same(holder.Transform, play.Source!.Transform.Parent);
            Assert.Equal(play.ClipName, play.Source.Name);
        }
    }

    /// <summary>
    /// Only startMusic stores 1. resumeMusic plays without touching the stored 0, and the switch
    /// follows the stored value, so it shows off while the music is heard.
    /// </summary>
    [Fact]
    public void Stop_then_resume_plays_again_but_keeps_music_stored_off()
    {
        Sound.stopMusic();
        Assert.False(Music.IsPlaying);
        Assert.Equal(0, Prefs.GetInt("music", -1));
        Assert.False(MusicSwitchOn);

        Sound.resumeMusic();
        Assert.True(Music.IsPlaying);
        Assert.Equal(0, Prefs.GetInt("music", -1));
        Assert.False(MusicSwitchOn);

        Sound.startMusic();
        Assert.Equal(1, Prefs.GetInt("music", -1));
        Assert.True(MusicSwitchOn);
    }

    /// <summary>
    /// At 0.5 the effects are still audible, but the switch shows off, since only a volume of 1
    /// counts as on. The music staying at 0.6 shows that the effects volume does not reach it.
    /// </summary>
    [Fact]
    public void Sfx_volume_reaches_every_pool_and_extra_source_is_stored_and_shows_sound_off_unless_exactly_one()
    {
        Sound.sfxVolumeChanged(0.5f);
        Assert.All(PoolSources(), s => Assert.Equal(0.5f, s.Volume));
        Assert.All(Sound.sfx_Audio, s => Assert.Equal(0.5f, s!.Volume));
        Assert.Equal(0.5f, Prefs.GetFloat("Sfx", -1));
        Assert.False(SoundSwitchOn);
        Assert.Equal(0.6f, Music.Volume); // the music has its own volume

        Sound.sfxVolumeChanged(1f);
        Assert.True(SoundSwitchOn);
    }

    /// <summary>
    /// The names say what a click does: MusicOffBtn stops the music and stores 0, and SoundOffBtn
    /// sets the effects volume to 0. The On buttons bring back playing music and a volume of 1.
    /// </summary>
    [Fact]
    public void The_settings_buttons_switch_music_and_sound_through_the_controller()
    {
        Menu.MusicOffBtn.GetComponent<Button>()!.RaiseClick();
        Assert.False(Music.IsPlaying);
        Assert.Equal(0, Prefs.GetInt("music", -1));
        Assert.False(MusicSwitchOn);
        Menu.MusicOnBtn.GetComponent<Button>()!.RaiseClick();
        Assert.True(Music.IsPlaying);
        Assert.True(MusicSwitchOn);

        Menu.SoundOffBtn.GetComponent<Button>()!.RaiseClick();
        Assert.Equal(0f, Prefs.GetFloat("Sfx", -1));
        Assert.All(PoolSources(), s => Assert.Equal(0f, s.Volume));
        Assert.False(SoundSwitchOn);
        Menu.SoundOnBtn.GetComponent<Button>()!.RaiseClick();
        Assert.All(PoolSources(), s => Assert.Equal(1f, s.Volume));
        Assert.True(SoundSwitchOn);
    }

    /// <summary>
    /// Scene 5 has no controller, so instance must give null there and not the destroyed one. Back
    /// in the level scene it has to find the new controller, which has started its own music.
    /// </summary>
    [Fact]
    public void After_leaving_the_level_scene_and_returning_the_first_request_finds_the_new_controller()
    {
        var first = SoundController.instance;
        Assert.NotNull(first);
        // The harness has only the game's scenes, so an empty one is added under a free number.
        H.Scenes.Register(5, "Quiet", _ => new GameObject("Nothing"));
        SceneManager.LoadScene(5);
        H.Frames(1);
        Assert.Null(SoundController.instance);

        SceneManager.LoadScene(1);
        H.Frames(2);
        var second = SoundController.instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second!.audioBgMusic!.IsPlaying);
    }

    /// <summary>
    /// Each source is checked right after its own call, with no frame between, so it must count as
    /// playing as soon as the method returns.
    /// </summary>
    [Fact]
    public void Win_and_fail_sounds_play_when_switched_on()
    {
        Sound.FailPlay();
        Assert.True(Sound.Fail!.IsPlaying);
        Sound.CompletePlay();
        Assert.True(Sound.Win!.IsPlaying);
    }
}
