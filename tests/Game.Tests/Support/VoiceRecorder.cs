using Engine.Audio;

namespace Game.Tests.Support;

/// <summary>A sound backend that keeps every voice the audio layer opens, with what it was last told.</summary>
sealed class VoiceRecorder : IAudioBackend
{
    public readonly List<Voice> Voices = new();

    public bool IsAudible => true;

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        var voice = new Voice(clip.Name);
        Voices.Add(voice);
        return voice;
    }

    /// <summary>Voices opened for a clip, released or not.</summary>
    public int Opened(string clip) => Voices.Count(v => v.Clip == clip);

    /// <summary>The last voice opened for a clip.</summary>
    public Voice Last(string clip) => Voices.Last(v => v.Clip == clip);

    public void Update() { }

    public void Dispose() { }

    public sealed class Voice(string clip) : IAudioVoice
    {
        public string Clip { get; } = clip;
        public int Plays { get; private set; }
        public bool Paused { get; private set; }
        public bool Released { get; private set; }
        public float Volume { get; private set; } = -1f;

        public void Play() { Plays++; Paused = false; }
        public void Pause() => Paused = true;
        public void Resume() => Paused = false;
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) { }
        public void SetLoop(bool loop) { }
        public void Release() => Released = true;
    }
}
