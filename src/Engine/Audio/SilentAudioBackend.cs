namespace Engine.Audio;

/// <summary>The backend without a device: every voice is silent, while the system still tracks time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public IAudioVoice CreateVoice(AudioClip clip, bool loop) => SilentVoice.Instance;

    /// <summary>A voice that does nothing, for backends that can't decode a clip.</summary>
    internal static IAudioVoice Voice => SilentVoice.Instance;

    public void Update() { }

    public void Dispose() { }

    sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void Play() { }
        public void Pause() { }
        public void Resume() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void SetLoop(bool loop) { }
        public void Release() { }
    }
}
