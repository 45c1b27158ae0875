/*
 * Steps a test runtime through frames of 0.1 seconds and checks how AudioSource keeps time, ends,
 * loops, pauses and reports to its backend. Clip writes a silent WAV and loads it through
 * Resources, and Source puts it on a new scene object; a test then calls Play and advances with
 * RunFrames, so no real time passes. Resources.Root, AudioListener and the log are static, hence
 * the shared "Runtime" collection, which xUnit runs one test at a time. Some tests swap in a
 * RecordingBackend to see the calls made to voices.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

[Collection("Runtime")]
public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. Expected times below are frame counts times this, so changing it means
    /// working them out again.
    /// </summary>
    const float Frame = 0.1f;
    readonly ResourceFolder _files = new();
    readonly Runtime _rt = TestRuntime.Create();

    /// <summary>
    /// Field initialisers run before this body, so the folder and the runtime both exist when the
    /// static root is pointed at them.
    /// </summary>
    public AudioSourceTests() => Resources.Root = _files.Root;

    public void Dispose()
    {
        _rt.Dispose();
        _files.Dispose();
    }

    /// <summary>
    /// The file gets the .wav extension, while Load is given the bare name and finds the extension
    /// itself. The name also becomes the clip's name, which the backend tests look for.
    /// </summary>
    AudioClip Clip(string name, float seconds)
    {
        _files.Add(name + ".wav", AudioFiles.Wav(seconds));
        return Resources.Load<AudioClip>(name)!;
    }

    AudioSource Source(AudioClip clip, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The second row stops scaled time altogether and expects the same numbers, which shows that
    /// playback follows unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Plays_for_the_clips_length_in_real_time_then_stops(float timeScale)
    {
        var source = Source(Clip("chime", 0.5f));
        _rt.Clock.TimeScale = timeScale;

        source.Play();
        // Four frames make 0.4 of 0.5 seconds, so the source still counts as active. The fifth
        // reaches the end, which stops it, rewinds the time to 0 and takes it off the active
        // count.
        _rt.RunFrames(4, Frame);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);
        Assert.Equal(1, _rt.Audio.ActiveSourceCount);

        _rt.RunFrames(1, Frame);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, _rt.Audio.ActiveSourceCount);
    }

    /// <summary>
    /// Position is frames * 0.1 * pitch in a 0.5-second clip. Seven frames at pitch 1 give 0.7,
    /// which wraps to 0.2; three at pitch 2 give 0.6, which wraps to 0.1 when looping and otherwise
    /// ends at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 7, true, 0.2f)]
    [InlineData(false, 2f, 2, true, 0.4f)]
    [InlineData(false, 2f, 3, false, 0f)]
    [InlineData(true, 2f, 3, true, 0.1f)]
    public void Loop_wraps_and_pitch_sets_the_pace(bool loop, float pitch, int frames, bool playing, float time)
    {
        var source = Source(Clip("beat", 0.5f));
        source.Loop = loop;
        source.Pitch = pitch;

        source.Play();
        _rt.RunFrames(frames, Frame);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_time_and_play_or_unpause_goes_on_while_stop_rewinds()
    {
        var source = Source(Clip("song", 2f));
        source.Play();
        _rt.RunFrames(3, Frame);

        // Three frames reach 0.3, and the five paused frames must add nothing.
        source.Pause();
        _rt.RunFrames(5, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);

        // One frame after UnPause gives 0.4. Play on a paused source must resume too, so the next
        // frame gives 0.5; a restart would show 0.1.
        source.UnPause();
        _rt.RunFrames(1, Frame);
        source.Pause();
        source.Play();
        _rt.RunFrames(1, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 4);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // After Stop the same call starts from the beginning, so one frame gives 0.1.
        source.Play();
        _rt.RunFrames(1, Frame);
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void Music_that_ignores_the_listeners_pause_plays_on_while_the_rest_holds()
    {
        var music = Source(Clip("Background", 3f), "music");
        music.Loop = true;
        music.IgnoreListenerPause = true;
        var effect = Source(Clip("chip", 0.5f), "effect");
        music.Play();
        effect.Play();
        _rt.RunFrames(2, Frame);

        // Both sources stand at 0.2 here. Ten paused frames take the music to 1.2, while the
        // effect holds its time and still reports that it is playing: a listener pause, unlike
        // Pause on the source, leaves IsPlaying true.
        AudioListener.Pause = true;
        _rt.RunFrames(10, Frame);

        Assert.Equal(1.2f, music.Time, 4);
        Assert.Equal(0.2f, effect.Time, 4);
        Assert.True(effect.IsPlaying);

        AudioListener.Pause = false;
        // The effect goes on from 0.2 to 0.4, and one more frame brings it to its 0.5-second end.
        _rt.RunFrames(2, Frame);

        Assert.Equal(0.4f, effect.Time, 4);
        _rt.RunFrames(1, Frame);
        Assert.False(effect.IsPlaying);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Backend_hears_mute_listener_volume_pauses_and_the_end()
    {
        var backend = new RecordingBackend();
        _rt.Audio.UseBackend(backend);
        var source = Source(Clip("hit", 0.25f));
        source.Volume = 0.8f;
        AudioListener.Volume = 0.5f;

        source.Play();
        _rt.RunFrames(1, Frame);
        // Mute and the listener's pause change between the same two frames, so the backend must
        // get both the pause and volume 0 in one step.
        source.Mute = true;
        AudioListener.Pause = true;
        _rt.RunFrames(1, Frame);
        source.Mute = false;
        AudioListener.Pause = false;
        // The paused frame did not count, so the clip resumes from 0.1 and passes 0.25 on the
        // second of these frames. The third must add no call.
        _rt.RunFrames(3, Frame);

        // The whole list is compared, so an extra or reordered call fails the test. Volume is 0.8
        // * 0.5 = 0.4, and values that stay the same are not sent again: pitch appears once.
        Assert.Equal([
            "create hit loop=False", "hit volume 0.4", "hit pitch 1", "hit play",
            "hit pause", "hit volume 0",
            "hit resume", "hit volume 0.4",
            "hit release",
        ], backend.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Switching_backends_moves_playing_sources_and_closes_the_old_one()
    {
        var first = new RecordingBackend();
        _rt.Audio.UseBackend(first);
        var source = Source(Clip("drone", 2f));
        source.Play();
        _rt.RunFrames(1, Frame);

        var second = new RecordingBackend();
        _rt.Audio.UseBackend(second);

        Assert.True(first.Disposed);
        // Release has to be the last thing the old backend hears of the voice; a later call would
        // use a voice already given up.
        Assert.Equal("drone release", first.Calls[^1]);
        Assert.Contains("drone play", second.Calls);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Switching_off_or_destroying_the_object_stops_the_sound()
    {
        var clip = Clip("zap", 2f);
        var a = Source(clip, "a");
        var b = Source(clip, "b");
        a.Play();
        b.Play();

        // One source loses its sound through deactivation, the other through destruction. The
        // frame that follows lets the runtime deal with both before the active count is read.
        a.SceneObject.SetActive(false);
        SceneObject.Destroy(b.SceneObject);
        _rt.RunFrames(1, Frame);

        Assert.False(a.IsPlaying);
        Assert.Equal(0, _rt.Audio.ActiveSourceCount);

        // Play on an inactive object is refused with a warning instead of being kept for later.
        a.Play();
        Assert.False(a.IsPlaying);
        Assert.True(Log.Contains(LogLevel.Warning, "switched off"));
    }

    [Fact]
    public void Play_on_awake_starts_when_switched_on_and_is_off_by_default()
    {
        var clip = Clip("ding", 1f);
        // Clip and flag are set on the template first, so the clone already has them when it is
        // switched on. No frame is run: the clone must be playing as soon as Clone returns.
        var template = SceneObject.CreateTemplate("ding");
        var auto = template.AddComponent<AudioSource>();
        auto.Clip = clip;
        auto.PlayOnAwake = true;

        var clone = SceneObject.Clone(template).GetComponent<AudioSource>()!;
        var plain = Source(clip);

        Assert.False(new AudioSource().PlayOnAwake);
        Assert.True(clone.IsPlaying);
        Assert.False(plain.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_warns_and_stays_quiet()
    {
        var source = new SceneObject("empty").AddComponent<AudioSource>();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.True(Log.Contains(LogLevel.Warning, "no clip"));
    }
}
