/*
 * Writes a 44-byte header whose sizes follow from the sample count, then each sample clamped and
 * rounded to 16 bits.
 */
namespace SoundGen;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
static class WavWriter
{
    public static void Write(string path, float[] samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        // 36 counts the header bytes after this field: 4 + 24 + 8.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (float s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
