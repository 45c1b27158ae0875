using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads an Ogg Vorbis file's identification header and last page to know its format and length.</summary>
internal static class OggVorbisHeader
{
    const int PageHeader = 27;
    const int TailWindow = 64 * 1024;

    /// <summary>The format of the stream's Vorbis data; damaged files throw InvalidDataException.</summary>
    public static AudioFormat Read(Stream stream)
    {
        Span<byte> page = stackalloc byte[PageHeader];
        if (!StreamBytes.ReadFully(stream, page) || !page[..4].SequenceEqual("OggS"u8))
            throw new InvalidDataException("not an Ogg file");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
        int segments = page[26];
        Span<byte> table = stackalloc byte[255];
        if (!StreamBytes.ReadFully(stream, table[..segments])) throw new InvalidDataException("first page cut short");

        // The identification packet: type 1, "vorbis", version, channels, rate.
        Span<byte> id = stackalloc byte[16];
        if (!StreamBytes.ReadFully(stream, id) || id[0] != 1 || !id[1..7].SequenceEqual("vorbis"u8))
            throw new InvalidDataException("not an Ogg Vorbis stream");
        int channels = id[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (channels == 0 || rate == 0) throw new InvalidDataException("zero channels or rate");

        long granule = LastGranule(stream, serial);
        if (granule < 0) throw new InvalidDataException("no page with a sample position");
        return new AudioFormat(granule, (int)Math.Min(rate, int.MaxValue), channels);
    }

    /// <summary>The sample position of the stream's last page, searching back from the end of the file.</summary>
    static long LastGranule(Stream stream, uint serial)
    {
        long end = stream.Length;
        while (end > 0)
        {
            long start = Math.Max(0, end - TailWindow);
            var buffer = new byte[(int)(end - start)];
            stream.Position = start;
            if (!StreamBytes.ReadFully(stream, buffer)) return -1;
            for (int i = buffer.Length - PageHeader; i >= 0; i--)
            {
                if (buffer[i] != (byte)'O' || !buffer.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
                var header = buffer.AsSpan(i, PageHeader);
                long granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[14..]) == serial && granule >= 0) return granule;
            }
            if (start == 0) return -1;
            // Overlap the windows so a page header split between them is still found.
            end = start + PageHeader;
        }
        return -1;
    }
}
