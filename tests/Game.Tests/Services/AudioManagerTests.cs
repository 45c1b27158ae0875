/*
 * Drives the audio manager inside a fresh runtime whose backend is swapped for a recorder, so a
 * test can read what reached the device: voices opened, plays, volume, pause and release. The
 * constructor installs the recorder before a manager exists; a test then makes a manager, sends
 * requests and runs frames by hand. A sound's voice is opened inside the request itself, while
 * volumes, fades and pauses are checked only after a frame has run. Time moves only through
 * RunFrames, which makes each expected volume a plain count of frames.
 */
using Engine.Audio;
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

[Collection("Runtime")]
public class AudioManagerTests : IDisposable
{
    // Binary fractions of a second keep the sums of frame times exact.
    const float Frame = 0.125f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the runtime or
    /// the recorded voices of another.
    /// </summary>
    readonly Runtime _rt = TestRuntime.Create();
    readonly VoiceRecorder _device = new();
    string? _copiedRoot;

    public AudioManagerTests() => _rt.Audio.UseBackend(_device);

    public void Dispose()
    {
        // The runtime goes first, then the copied sounds. The field names the Resources folder
        // inside the temporary one, hence the parent is what gets deleted; it stays null in tests
        // that copy nothing.
        _rt.Dispose();
        if (_copiedRoot != null) Directory.Delete(Path.GetDirectoryName(_copiedRoot)!, true);
    }

    /// <summary>
    /// Static, yet tied to the current runtime: the scene object is given none and joins whichever
    /// is current. The switch is set outright, so no test leans on the component's default.
    /// </summary>
    static AudioManager Make(bool soundOn = true)
    {
        var manager = new SceneObject("Audio").AddComponent<AudioManager>();
        manager.SetAudioActive(soundOn);
        return manager;
    }

    /// <summary>
    /// A fade of 0 seconds puts the track at its target within the one frame run here, so callers
    /// start from a single open voice, Background, at volume 1.
    /// </summary>
    AudioManager WithMusic()
    {
        var manager = Make();
        manager.PlayMusic("Background", 1f, 0f);
        _rt.RunFrames(1, Frame);
        return manager;
    }

    /// <summary>
    /// Five requests against a limit of 2 open two voices, and a limit of 0 opens none. The active
    /// count must agree with the voices opened, which holds because these clips are still sounding
    /// after the single 0.125 s frame.
    /// </summary>
    [Theory]
    [InlineData("chip_1", 2, 2)]
    [InlineData("cubes_1", 1, 1)]
    [InlineData("levelDone", 2, 2)]
    [InlineData("button", 0, 0)]
    public void Five_requests_in_one_frame_start_no_more_sources_than_the_limit(string id, int maxSameSounds, int started)
    {
        var manager = Make();

        for (int i = 0; i < 5; i++) manager.PlaySound(id, 1f, false, maxSameSounds);
        _rt.RunFrames(1, Frame);

        Assert.Equal(started, _device.Opened(id));
        Assert.Equal(started, _rt.Audio.ActiveSourceCount);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("jump")]
    [InlineData("wrong")]
    [InlineData("levelDone")]
    [InlineData("start")]
    [InlineData("cubes_1")]
    [InlineData("chip_1")]
    [InlineData("chip_2")]
    public void Every_sound_the_game_asks_for_reaches_the_device_at_full_volume(string id)
    {
        Make().PlaySound(id, 1f, false, 2);
        _rt.RunFrames(1, Frame);

        var voice = _device.Last(id);
        Assert.Equal(1, voice.Plays);
        Assert.Equal(1f, voice.Volume);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_sounds_loaded_at_every_play_allocate_nothing_at_their_first_play()
    {
        // The recorder would spoil the measurement, since it creates an object for each voice it
        // opens. The "button" sound is played before counting starts, so that one-time costs of
        // the play path are already paid and only the first plays of the other two clips are
        // measured.
        _rt.Audio.UseBackend(new SilentAudioBackend());
        var manager = Make();
        manager.PlaySound("button", 1f, false, 2);
        _rt.RunFrames(1, Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        manager.PlaySound("levelDone", 1f, false, 2);
        manager.PlaySound("start", 1f, false, 2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Two different clocks are at work. Four frames make 0.5 s of real time, in which both voices
    /// finish and the active count drops to 0, yet the limit of 2 still refuses a third request
    /// because no game time has passed. One 0.125 s frame at normal speed outlasts the clip's
    /// length, and the next request opens voice number three.
    /// </summary>
    [Fact]
    public void A_stopped_clock_keeps_finished_sounds_counted_until_their_length_has_passed_in_game_time()
    {
        var manager = Make();
        _rt.Clock.TimeScale = 0f;
        manager.PlaySound("button", 1f, false, 2);
        manager.PlaySound("button", 1f, false, 2);
        _rt.RunFrames(4, Frame);

        manager.PlaySound("button", 1f, false, 2);
        Assert.Equal(2, _device.Opened("button"));
        Assert.Equal(0, _rt.Audio.ActiveSourceCount);

        _rt.Clock.TimeScale = 1f;
        _rt.RunFrames(1, Frame);
        manager.PlaySound("button", 1f, false, 2);
        Assert.Equal(3, _device.Opened("button"));
    }

    [Fact]
    public void Sounds_hold_while_the_listener_is_paused_and_the_music_plays_on()
    {
        var manager = WithMusic();
        manager.PlaySound("wrong", 1f, false, 2);

        // The pause reaches a voice when frames run, not at this assignment, so a frame follows
        // each change before the flags are read.
        AudioListener.Pause = true;
        _rt.RunFrames(2, Frame);

        Assert.True(_device.Last("wrong").Paused);
        Assert.False(_device.Last("Background").Paused);

        AudioListener.Pause = false;
        _rt.RunFrames(1, Frame);
        Assert.False(_device.Last("wrong").Paused);
    }

    [Fact]
    public void The_switch_silences_the_music_without_a_restart_and_drops_new_sounds()
    {
        var manager = WithMusic();
        var music = _device.Last("Background");
        Assert.Equal(1f, music.Volume);

        // Switching off only holds the volume at 0; the voice is neither stopped nor released,
        // which is why its play count is still 1 afterwards. A sound requested meanwhile is
        // dropped for good: no chip_1 voice turns up once the switch is back on.
        manager.SetAudioActive(false);
        manager.PlaySound("chip_1", 1f, false, 2);
        _rt.RunFrames(1, Frame);

        Assert.Equal(0f, music.Volume);
        Assert.Equal(0, _device.Opened("chip_1"));

        manager.SetAudioActive(true);
        _rt.RunFrames(1, Frame);

        Assert.Equal(1f, music.Volume);
        Assert.Equal(1, music.Plays);
        Assert.False(music.Released);
        Assert.Single(_device.Voices);
    }

    [Fact]
    public void The_first_track_starts_silent_and_a_repeat_request_fades_it_in_unscaled_time_and_says_so()
    {
        var manager = Make();
        manager.PlayMusic("Background", 0f, 0f);
        _rt.RunFrames(1, Frame);
        var music = _device.Last("Background");
        Assert.Equal(0f, music.Volume);

        // With the game clock stopped, only a fade on unscaled time can advance. Eight frames of
        // 0.125 s are 1 s of the 2 s fade, giving volume 0.5, and eight more complete it. The
        // repeat request reuses the open voice, so there is still one voice with one play.
        _rt.Clock.TimeScale = 0f;
        manager.PlayMusic("Background", 1f, 2f);
        _rt.RunFrames(8, Frame);
        Assert.Equal(0.5f, music.Volume, 4);
        _rt.RunFrames(8, Frame);

        Assert.Equal(1f, music.Volume, 4);
        Assert.Equal(1, music.Plays);
        Assert.Single(_device.Voices);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Text == "Music already playing: Background");
    }

    [Fact]
    public void A_track_change_fades_the_old_track_out_then_starts_the_new_one_and_fades_it_in()
    {
        UseShippedSoundsWithASecondTrack("Other");
        var manager = WithMusic();
        var old = _device.Last("Background");

        // The 1 s fade applies twice, first down and then up. Four frames bring the old track to
        // 0.5 with no voice yet for the new one; at eight the old voice is released and the new
        // one opens at 0; eight more take it to 1.
        manager.PlayMusic("Other", 1f, 1f);
        _rt.RunFrames(4, Frame);
        Assert.Equal(0.5f, old.Volume, 4);
        Assert.Equal(0, _device.Opened("Other"));

        _rt.RunFrames(4, Frame);
        Assert.True(old.Released);
        var next = _device.Last("Other");
        Assert.Equal(1, next.Plays);
        Assert.Equal(0f, next.Volume);

        _rt.RunFrames(4, Frame);
        Assert.Equal(0.5f, next.Volume, 4);
        _rt.RunFrames(4, Frame);
        Assert.Equal(1f, next.Volume, 4);
    }

    [Fact]
    public void A_newer_music_fade_replaces_an_older_one_and_the_switch_off_holds_the_music_at_zero()
    {
        var manager = Make();
        manager.PlayMusic("Background", 0f, 0f);
        _rt.RunFrames(1, Frame);
        manager.PlayMusic("Background", 1f, 2f);
        _rt.RunFrames(4, Frame);

        manager.SetAudioActive(false);
        // Sixteen frames are 2 s, long enough for the interrupted fade to reach full volume if it
        // were still driving the voice. The request that follows asks for full volume at once and
        // must be held at 0 as well.
        _rt.RunFrames(16, Frame);
        Assert.Equal(0f, _device.Last("Background").Volume);

        manager.PlayMusic("Background", 1f, 0f);
        _rt.RunFrames(1, Frame);
        Assert.Equal(0f, _device.Last("Background").Volume);
    }

    /// <summary>
    /// Each row holds a call, its log level and its exact text. The calls take the manager as an
    /// argument because the rows are built without one. An empty or null id is only information,
    /// while an id with no clip is an error.
    /// </summary>
    public static TheoryData<Action<AudioManager>, LogLevel, string> Refusals => new()
    {
        { m => m.PlaySound("", 1f, false, 2), LogLevel.Info, "Sound empty or null" },
        { m => m.PlaySound(null!, 1f, false, 2), LogLevel.Info, "Sound empty or null" },
        { m => m.PlaySound("chip_3", 1f, false, 2), LogLevel.Error, "Sound 'chip_3' is not exist" },
        { m => m.PlayMusic("", 1f, 0f), LogLevel.Info, "Music empty or null" },
        { m => m.PlayMusic(null!, 1f, 0f), LogLevel.Info, "Music empty or null" },
        { m => m.PlayMusic("Finale", 1f, 0f), LogLevel.Error, "Music 'Finale' is not exist" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_missing_id_or_clip_logs_its_text_and_the_music_goes_on(Action<AudioManager> call, LogLevel level, string text)
    {
        var manager = WithMusic();

        call(manager);
        _rt.RunFrames(2, Frame);

        Assert.Contains(Log.Entries, e => e.Level == level && e.Text == text);
        // Background is the one voice ever opened, so a refused request neither reached the device
        // nor cut or faded the running track.
        Assert.Single(_device.Voices);
        Assert.Equal(1f, _device.Last("Background").Volume);
        Assert.Equal(1, _rt.Audio.ActiveSourceCount);
    }

    [Fact]
    public void The_first_manager_is_the_instance_and_a_later_one_stays_idle()
    {
        var first = Make();
        var second = Make();

        Assert.Same(first, AudioManager.Instance);
        Assert.True(Behaviour.Exists(second));
    }

    /// <summary>
    /// Works on a temporary copy of the resources, so the extra track never touches the shipped
    /// folder. The field is set before the copying starts, which lets Dispose clean up even if a
    /// copy fails. Relative paths are kept, and the new track is Background.wav under another name.
    /// Call it before music is requested, so that clips are looked up under the new root.
    /// </summary>
    void UseShippedSoundsWithASecondTrack(string name)
    {
        string parent = Directory.CreateTempSubdirectory("lootrun-audio-").FullName;
        _copiedRoot = Path.Combine(parent, "Resources");
        foreach (var file in Directory.EnumerateFiles(Resources.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(_copiedRoot, Path.GetRelativePath(Resources.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.Copy(Path.Combine(_copiedRoot, "Audio", "Music", "Background.wav"), Path.Combine(_copiedRoot, "Audio", "Music", name + ".wav"));
        Resources.Root = _copiedRoot;
    }
}
