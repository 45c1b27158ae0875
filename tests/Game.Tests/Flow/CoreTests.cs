/*
 * Checks the start-up object, which starts the music silent, applies the stored sound switch after
 * a short delay and sets haptics from the vibration switch. Each test gets a runtime of its own,
 * disposed afterwards, with a recorder in place of the audio device so that plays and volumes can
 * be read back. StartUp must come after the switches a test stores in advance, and frames must run
 * before the results are read.
 */
using Engine.Core;
using Engine.Storage;
using Game.Tests.Support;
using Tandry.Scripts;
using HapticPulses = Engine.Haptics.Haptics;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class CoreTests : IDisposable
{
    /// <summary>
    /// Four of these frames make the 0.1 s delay, so a test can stop on either side of it.
    /// </summary>
    const float Frame = 0.025f;
    readonly Runtime _rt = TestRuntime.Create();
    readonly VoiceRecorder _device = new();

    public CoreTests() => _rt.Audio.UseBackend(_device);

    public void Dispose() => _rt.Dispose();

    // The store and the audio service register at creation, before start-up's first frame.
    static Core StartUp()
    {
        new SceneObject("Services").AddComponent<SaveManager>();
        new SceneObject("Audio").AddComponent<AudioManager>();
        return new SceneObject("Core").AddComponent<Core>();
    }

    [Theory]
    [InlineData(null, null, 1f, true)]
    [InlineData(0, 0, 0f, false)]
    [InlineData(1, 0, 1f, false)]
    [InlineData(0, 1, 0f, true)]
    public void Start_up_plays_the_music_at_the_stored_sound_switch_and_sets_haptics_from_the_vibration_switch(
        int? sound, int? vibration, float musicVolume, bool haptics)
    {
        // A null leaves the key unset, so the first row tests the defaults: both switches count as
        // on.
        if (sound is int s) Prefs.SetInt("SOUND_STATE", s);
        if (vibration is int v) Prefs.SetInt("VIBRATION_STATE", v);
        StartUp();

        _rt.RunFrames(8, Frame);

        var music = _device.Last("Background");
        Assert.Equal(1, music.Plays);
        Assert.Equal(musicVolume, music.Volume);
        Assert.Equal(haptics, HapticPulses.Enabled);
    }

    [Fact]
    public void The_sound_switch_comes_a_tenth_of_a_second_of_real_time_after_the_first_frame_even_with_time_stopped()
    {
        StartUp();
        _rt.RunFrames(1, Frame);
        var music = _device.Last("Background");
        Assert.Equal(0f, music.Volume);

        _rt.Clock.TimeScale = 0f;
        // Two frames after the first are 0.05 s, still inside the delay; the next two reach 0.1 s.
        // Were the delay counted in game time, it would never end at a scale of 0.
        _rt.RunFrames(2, Frame);
        Assert.Equal(0f, music.Volume);

        _rt.RunFrames(2, Frame);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void The_sound_switch_is_read_when_the_delay_ends()
    {
        StartUp();
        _rt.RunFrames(1, Frame);
        // Changed while the delay is running: a switch read in the first frame would still be on,
        // and the music would end at volume 1.
        SaveManager.Instance!.SetBool(SaveManager.Keys.SOUND_STATE, false);

        _rt.RunFrames(8, Frame);

        Assert.Equal(0f, _device.Last("Background").Volume);
    }

    [Fact]
    public void A_second_core_removes_its_object_and_the_first_stays_the_instance()
    {
        var first = StartUp();
        var second = new SceneObject("Core 2").AddComponent<Core>();
        _rt.RunFrames(8, Frame);

        Assert.Same(first, Core.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // One voice means that the second core started no music of its own before it was removed.
        Assert.Single(_device.Voices);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void SetTimeScale_sets_the_engines_time_scale(float value)
    {
        StartUp().SetTimeScale(value);
        Assert.Equal(value, Time.TimeScale);
    }
}
