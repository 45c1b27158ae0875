using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Writes small audio files for the tests: plain WAV and bare Ogg Vorbis page structures.</summary>
static class AudioFiles
{
    /// <summary>A WAV file of silence; extra chunks go before the format chunk, as editors write them.</summary>
    public static byte[] Wav(int frequency, int channels, int bitsPerSample, int frames, ushort encoding = 1, bool withListChunk = false, uint? declaredDataSize = null)
    {
        int blockAlign = channels * bitsPerSample / 8;
        int dataBytes = frames * blockAlign;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0u); w.Write("WAVE"u8);
        if (withListChunk)
        {
            // An odd-sized chunk checks the pad byte.
            w.Write("LIST"u8); w.Write(5u); w.Write("INFOx"u8); w.Write((byte)0);
        }
        w.Write("fmt "u8); w.Write(16u);
        w.Write(encoding); w.Write((ushort)channels); w.Write((uint)frequency);
        w.Write((uint)(frequency * blockAlign)); w.Write((ushort)blockAlign); w.Write((ushort)bitsPerSample);
        w.Write("data"u8); w.Write(declaredDataSize ?? (uint)dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>A mono 16-bit WAV of the given length in seconds at 22,050 Hz.</summary>
    public static byte[] Wav(float seconds) => Wav(22050, 1, 16, (int)Math.Round(seconds * 22050));

    /// <summary>Ogg pages as a Vorbis encoder lays them out: identification header first, the last page's position is the length.</summary>
    public static byte[] Ogg(int frequency, int channels, long lastGranule, bool trailingOtherStream = false)
    {
        var ms = new MemoryStream();
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)frequency);
        Page(ms, serial: 7, granule: 0, id);
        Page(ms, serial: 7, granule: -1, new byte[200]);
        Page(ms, serial: 7, granule: lastGranule / 2, new byte[300]);
        Page(ms, serial: 7, granule: lastGranule, new byte[100]);
        if (trailingOtherStream) Page(ms, serial: 9, granule: lastGranule * 10, new byte[50]);
        return ms.ToArray();
    }

    static void Page(Stream s, uint serial, long granule, byte[] packet)
    {
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(14), serial);
        header[26] = 1;
        s.Write(header);
        s.WriteByte((byte)Math.Min(packet.Length, 255));
        s.Write(packet);
    }
}

/// <summary>A throwaway resource folder with files written into it; deleted afterwards.</summary>
sealed class ResourceFolder : IDisposable
{
    /// <summary>The folder that holds the resource root and a sibling outside it.</summary>
    public string Parent { get; } = Directory.CreateTempSubdirectory("lootrun-res-").FullName;

    public string Root => Path.Combine(Parent, "Resources");

    public ResourceFolder() => Directory.CreateDirectory(Root);

    /// <summary>Writes a file under the root (or anywhere, given a path relative to Parent with "../").</summary>
    public string Add(string relativePath, byte[] bytes)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relativePath));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose() => Directory.Delete(Parent, recursive: true);
}
