using Engine.Core;

namespace Engine.Audio;

/// <summary>A sound or music track read from a WAV or OGG file: its name, length and format.</summary>
public sealed class AudioClip
{
    /// <summary>File name without folder or extension.</summary>
    public string Name { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length { get; }

    /// <summary>Sample frames per channel.</summary>
    public long Samples { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Number of channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>The file the clip was read from; backends decode it from here.</summary>
    public string SourcePath { get; }

    internal AudioClip(string name, string sourcePath, long samples, int frequency, int channels)
    {
        Name = name;
        SourcePath = sourcePath;
        Samples = samples;
        Frequency = frequency;
        Channels = channels;
        Length = (float)((double)samples / frequency);
    }

    /// <summary>Reads a clip's header from a .wav or .ogg file; a missing or damaged file logs a warning and gives null.</summary>
    public static AudioClip? Load(string filePath)
    {
        string name = Path.GetFileNameWithoutExtension(filePath);
        string ext = Path.GetExtension(filePath).ToLowerInvariant();
        if (ext != ".wav" && ext != ".ogg")
        {
            Log.Warning($"Audio file '{filePath}' is neither .wav nor .ogg; skipped.");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(filePath);
            var header = ext == ".wav" ? WavHeader.Read(stream) : OggVorbisHeader.Read(stream);
            return new AudioClip(name, filePath, header.Samples, header.Frequency, header.Channels);
        }
        catch (IOException e)
        {
            Log.Warning($"Audio file '{filePath}' can't be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Audio file '{filePath}' can't be read: {e.Message}");
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Audio file '{filePath}' is damaged: {e.Message}");
        }
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>What a file header says about the sound inside.</summary>
internal readonly record struct AudioFormat(long Samples, int Frequency, int Channels);
