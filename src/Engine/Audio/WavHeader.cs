/*
 * Walks the chunks of a seekable WAV stream and returns its frame count, sample rate and channel
 * count without reading the samples. Read collects values from the format, fact and data chunks,
 * jumps over the rest by their sizes, and checks for missing pieces after the loop. IsPlain
 * decides both when the walk may stop early and which chunk the length comes from. The stream
 * stays wherever the walk ended.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the RIFF chunks of a WAV file far enough to know its format and length.</summary>
internal static class WavHeader
{
    const ushort Pcm = 1, Float = 3, ALaw = 6, MuLaw = 7, Extensible = 0xFFFE;

    /// <summary>The format of the stream's WAV data; damaged headers throw InvalidDataException.</summary>
    public static AudioFormat Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (!StreamBytes.ReadFully(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");

        ushort encoding = 0, channels = 0, blockAlign = 0;
        uint rate = 0;
        long factFrames = -1, dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        Span<byte> fact = stackalloc byte[4];
        while (StreamBytes.ReadFully(stream, chunk))
        {
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Chunks are padded to an even length that the size leaves out: a size of 5 moves 6
            // bytes on. The sum is a long, so a size near the uint limit can't wrap.
            long next = stream.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !StreamBytes.ReadFully(stream, fmt)) throw new InvalidDataException("format chunk too short");
                encoding = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
            }
            else if (chunk[..4].SequenceEqual("fact"u8) && size >= 4)
            {
                if (StreamBytes.ReadFully(stream, fact)) factFrames = BinaryPrimitives.ReadUInt32LittleEndian(fact);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Writers that stream often leave the size open or too large: trust the bytes that are there.
                dataBytes = Math.Min(size, stream.Length - stream.Position);
                // A compressed encoding without a count yet, or data ahead of the format chunk,
                // keeps the walk going to look for them further on.
                if (factFrames >= 0 || encoding != 0 && IsPlain(encoding)) break;
            }
            if (next > stream.Length) break;
            stream.Position = next;
        }

        if (channels == 0 && rate == 0 && encoding == 0) throw new InvalidDataException("no format chunk");
        if (dataBytes < 0) throw new InvalidDataException("no data chunk");
        if (channels == 0 || rate == 0 || blockAlign == 0) throw new InvalidDataException("format chunk has zero channels, rate or block size");
        // Integer division drops a partial last block: 1002 bytes in blocks of 4 give 250 frames.
        long frames = IsPlain(encoding) ? dataBytes / blockAlign
            : factFrames >= 0 ? factFrames
            : throw new InvalidDataException($"compressed encoding {encoding} without a sample count");
        return new AudioFormat(frames, (int)Math.Min(rate, int.MaxValue), channels);
    }

    static bool IsPlain(ushort encoding) => encoding is Pcm or Float or ALaw or MuLaw or Extensible;
}
