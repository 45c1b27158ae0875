/*
 * Runs the Raylib audio host against whatever the machine offers, so the checks must hold with and
 * without a sound device. The clip times come from the runtime's frames in both cases, which lets
 * one set of assertions on IsPlaying and Time serve both.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosts.Raylib;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

/// <summary>Opens the real device if the machine has one (a HOME with an ALSA null device makes one); else checks the silent path.</summary>
[Collection("Runtime")]
public class RaylibAudioTests
{
    [Fact]
    public void Attach_plays_through_the_device_or_runs_silent_after_one_warning()
    {
        using var files = new ResourceFolder();
        files.Add("Audio/blip.wav", AudioFiles.Wav(0.3f));
        files.Add("Audio/loop.wav", AudioFiles.Wav(0.2f));
        using var rt = TestRuntime.Create();
        Resources.Root = files.Root;

        RaylibAudio.Attach(rt);
        // The second call checks that attaching again is harmless: without a device the count
        // below must stay at 1, not rise to 2.
        RaylibAudio.Attach(rt);

        int warnings = Log.Count(LogLevel.Warning, "No sound device: the game runs silent.");
        Assert.Equal(rt.Audio.HasDevice ? 0 : 1, warnings);

        var blip = new SceneObject("blip").AddComponent<AudioSource>();
        blip.Clip = Resources.Load<AudioClip>("Audio/blip");
        var loop = new SceneObject("loop").AddComponent<AudioSource>();
        loop.Clip = Resources.Load<AudioClip>("Audio/loop");
        loop.Loop = true;
        blip.Play();
        loop.Play();
        // Two frames bring blip to 0.2 of 0.3 seconds and the third ends it. The 0.2-second loop
        // has wrapped by then and stands at 0.3 - 0.2 = 0.1.
        rt.RunFrames(2, 0.1f);
        Assert.True(blip.IsPlaying);
        rt.RunFrames(1, 0.1f);
        Assert.False(blip.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.1f, loop.Time, 4);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("decoded"));
    }
}
