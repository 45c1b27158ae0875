/*
 * Stands in for a sound device and turns the calls made to its voices into text lines that tests
 * compare. Voices write to the backend's one list, so the order of calls is kept even across
 * voices, and the clip's name in front tells them apart.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A backend that writes down what the audio system asks of its voices.</summary>
sealed class RecordingBackend : IAudioBackend
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Kept out of Calls, so a test can still read a voice's release as the last entry after the
    /// backend is closed.
    /// </summary>
    public bool Disposed;

    public bool IsAudible => true;

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        Calls.Add($"create {clip.Name} loop={loop}");
        return new Voice(this, clip.Name);
    }

    public void Update() { }

    public void Dispose() => Disposed = true;

    sealed class Voice(RecordingBackend b, string name) : IAudioVoice
    {
        public void Play() => b.Calls.Add($"{name} play");
        public void Pause() => b.Calls.Add($"{name} pause");
        public void Resume() => b.Calls.Add($"{name} resume");
        /// <summary>
        /// Rounded to two decimals at most, so float noise in a product such as 0.8 * 0.5 still
        /// reads "0.4".
        /// </summary>
        public void SetVolume(float volume) => b.Calls.Add($"{name} volume {volume:0.##}");
        public void SetPitch(float pitch) => b.Calls.Add($"{name} pitch {pitch:0.##}");
        public void SetLoop(bool loop) => b.Calls.Add($"{name} loop={loop}");
        public void Release() => b.Calls.Add($"{name} release");
    }
}
