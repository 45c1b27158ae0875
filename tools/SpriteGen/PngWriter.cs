/*
 * Encodes a finished pixel buffer as a PNG file. Write emits the signature and three chunks in the
 * order the format requires; Compress prepares the image data, and WriteChunk frames each chunk
 * with its length and a checksum from Crc and its table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SpriteGen;

/// <summary>Writes 8-bit RGBA PNG files: signature, IHDR, one zlib IDAT, IEND.</summary>
static class PngWriter
{
    static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes rows from the top, four bytes a pixel, straight (not premultiplied) alpha.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write(Signature);

        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(width, height, rgba));
        WriteChunk(file, "IEND", Array.Empty<byte>());
    }

    // Every row is written with the Sub filter: flat areas become runs of zeros that deflate well.
    static byte[] Compress(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        // Each row has one extra leading byte naming its filter, so a 3-pixel row takes 13 bytes.
        var filtered = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            filtered[row] = 1;
            for (int x = 0; x < stride; x++)
            {
                // The left neighbour is the same channel one pixel back, read from the unfiltered
                // input; the first pixel has none and counts it as zero.
                byte left = x >= 4 ? rgba[y * stride + x - 4] : (byte)0;
                // The difference wraps modulo 256, as decoders expect: 5 after 250 is stored as
                // 11.
                filtered[row + 1 + x] = (byte)(rgba[y * stride + x] - left);
            }
        }
        using var output = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so it must close before
        // the bytes are taken.
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(filtered);
        return output.ToArray();
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length; passing the first result on joins
        // both arrays without copying them.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts per entry do the bitwise division in advance, so Crc needs one lookup a
            // byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
