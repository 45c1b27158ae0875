using Engine.Audio;
using Engine.Core;

/// <summary>Plays the game's music and sounds by identifier from the resource folders, and holds the sound switch.</summary>
public sealed partial class AudioManager : Behaviour
{
    /// <summary>The first audio service of the scene; a later one sets itself up but stays idle.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>A sound source and the game time at which it is removed (infinite while it loops).</summary>
    readonly record struct PlayingSound(AudioSource Source, double RemoveAt, long StartFrame);

    AudioSource? currentMusicSource;
    // Room for the most sounds that play at once (each sound allows one or two copies), made with the scene, so
    // that no sound during the run adds a source or grows a list.
    const int SourcesAtOnce = 12;

    readonly List<PlayingSound> currentSoundSources = new(SourcesAtOnce);
    readonly Dictionary<string, AudioClip> cachingSounds = new(StringComparer.Ordinal);
    SceneObject audioContainer = null!;

    /// <summary>Folder whose clips are all loaded once; its first letter is the Cyrillic Es, as shipped.</summary>
    [Serialized] public string cachingFolderPath = "Audio/Sounds/\u0421aching";

    /// <summary>Prefix of the sounds loaded at every play.</summary>
    [Serialized] public string notCachingFolderPath = "Audio/Sounds/NotCaching/";

    /// <summary>Prefix of the music tracks.</summary>
    [Serialized] public string musicFolderPath = "Audio/Music/";

    bool isActiv;

    // Removed sources wait here for the next sound, so playing makes no garbage once warmed.
    readonly Stack<AudioSource> _idleSources = new(SourcesAtOnce);
    // Kept across levels (the service is made again with each one): a sound's path is built the first time it
    // plays in the game, not in every level.
    static readonly Dictionary<(string Folder, string Id), string> NotCachingPaths = new();

    protected override void OnCreate()
    {
        if (!Exists(Instance)) Instance = this;
        Init();
    }

    /// <summary>Makes the source holder, caches every clip of the caching folder and looks up those of the other.</summary>
    public void Init()
    {
        audioContainer = SceneObject.CreateChild("AudioManagerContainer", SceneObject);
        while (_idleSources.Count < SourcesAtOnce) _idleSources.Push(audioContainer.AddComponent<AudioSource>());
        foreach (var clip in Resources.LoadAll<AudioClip>(cachingFolderPath))
            if (!cachingSounds.TryAdd(clip.Name, clip)) Log.Warning($"Two cached sounds are named '{clip.Name}'; the first is kept.");
        // The sounds loaded at every play are looked up once here, with the scene, so that no first play reads a file.
        foreach (var clip in Resources.LoadAll<AudioClip>(notCachingFolderPath, below: false)) SoundClip(clip.Name);
    }

    /// <summary>The sound switch: off drops new sounds and holds the music at volume 0; on brings the music back to 1.</summary>
    public void SetAudioActive(bool state)
    {
        isActiv = state;
        MusicVolume(state ? 1f : 0f, 0f);
    }

    /// <summary>Plays a sound by identifier, at most maxSameSounds copies at once; nothing while the switch is off.</summary>
    public void PlaySound(string id, float volume, bool loop, int maxSameSounds)
    {
        if (!isActiv) return;
        if (string.IsNullOrEmpty(id)) { Log.Info("Sound empty or null"); return; }
        var clip = SoundClip(id);
        if (clip == null) { Log.Error("Sound '" + id + "' is not exist"); return; }
        if (CountPlaying(id) >= maxSameSounds) return;

        var source = TakeSource();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Mute = false;
        source.Volume = volume;
        source.Play();
        double removeAt = loop ? double.PositiveInfinity : Time.GameTime + clip.Length;
        currentSoundSources.Add(new PlayingSound(source, removeAt, Time.FrameCount));
    }

    /// <summary>Removes the first source of the sound.</summary>
    public void StopSound(string id)
    {
        int i = IndexOf(id);
        if (i >= 0) Release(i);
    }

    /// <summary>Pauses the first source of the sound.</summary>
    public void PauseSound(string id)
    {
        int i = IndexOf(id);
        if (i >= 0) currentSoundSources[i].Source.Pause();
    }

    /// <summary>Starts the first source of the sound again.</summary>
    public void ResumeSound(string id)
    {
        int i = IndexOf(id);
        if (i >= 0) currentSoundSources[i].Source.Play();
    }

    // A sound that does not loop is removed once its length has passed in game time, even if it was paused,
    // never in the frame it started; a stopped clock therefore keeps finished sounds counted.
    protected override void OnLateUpdate()
    {
        double now = Time.GameTime;
        long frame = Time.FrameCount;
        for (int i = currentSoundSources.Count - 1; i >= 0; i--)
        {
            var s = currentSoundSources[i];
            if (s.StartFrame < frame && now + 1e-9 >= s.RemoveAt) Release(i);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    AudioClip? SoundClip(string id)
    {
        if (cachingSounds.TryGetValue(id, out var cached)) return cached;
        if (!NotCachingPaths.TryGetValue((notCachingFolderPath, id), out var path)) NotCachingPaths[(notCachingFolderPath, id)] = path = notCachingFolderPath + id;
        return Resources.Load<AudioClip>(path);
    }

    int CountPlaying(string id)
    {
        int n = 0;
        for (int i = 0; i < currentSoundSources.Count; i++)
            if (currentSoundSources[i].Source.Clip?.Name == id) n++;
        return n;
    }

    int IndexOf(string id)
    {
        for (int i = 0; i < currentSoundSources.Count; i++)
            if (currentSoundSources[i].Source.Clip?.Name == id) return i;
        return -1;
    }

    AudioSource TakeSource() =>
        _idleSources.TryPop(out var source) ? source : audioContainer.AddComponent<AudioSource>();

    void Release(int index)
    {
        var source = currentSoundSources[index].Source;
        currentSoundSources.RemoveAt(index);
        source.Stop();
        _idleSources.Push(source);
    }
}
