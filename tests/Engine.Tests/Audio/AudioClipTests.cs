/*
 * Loads small generated WAV and Ogg files through AudioClip.Load and compares the clip's name,
 * length, rate and channels with the numbers the file was built from. AudioFiles makes the bytes;
 * ResourceFolder writes them to a temporary folder and returns the full path that Load receives.
 * The log is static, so the constructor clears it before a test body runs, and the "Runtime"
 * collection keeps xUnit from running these tests in parallel with others that share such state.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

[Collection("Runtime")]
public class AudioClipTests : IDisposable
{
    readonly ResourceFolder _files = new();

    public AudioClipTests() { Log.EchoToConsole = false; Log.Clear(); }

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData(22050, 1, 16, 11025, 1, 0.5f)]
    [InlineData(44100, 2, 16, 44100, 1, 1.0f)]
    [InlineData(8000, 1, 8, 2000, 1, 0.25f)]
    [InlineData(48000, 2, 32, 24000, 3, 0.5f)]
    [InlineData(32000, 1, 16, 8000, 0xFFFE, 0.25f)]
    public void Wav_length_and_format_come_from_the_header(int rate, int channels, int bits, int frames, int encoding, float seconds)
    {
        // The list chunk moves the format chunk from byte 12 to byte 26, so reading at fixed
        // offsets would fail. Length is frames / rate: 11025 / 22050 = 0.5 seconds.
        var path = _files.Add("clip.wav", AudioFiles.Wav(rate, channels, bits, frames, (ushort)encoding, withListChunk: true));

        var clip = AudioClip.Load(path)!;

        Assert.Equal("clip", clip.Name);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(path, clip.SourcePath);
    }

    [Fact]
    public void Wav_whose_data_size_runs_past_the_end_counts_the_bytes_present()
    {
        // The header claims 0xFFFFFFFF bytes, but only 22050 frames * 2 bytes = 44100 follow,
        // which makes 1 second at 22050 Hz.
        var path = _files.Add("open.wav", AudioFiles.Wav(22050, 1, 16, 22050, declaredDataSize: 0xFFFFFFFF));

        Assert.Equal(1.0f, AudioClip.Load(path)!.Length, 5);
    }

    [Theory]
    [InlineData(44100, 2, 88200L, false, 2.0f)]
    [InlineData(22050, 1, 11025L, true, 0.5f)]
    public void Ogg_length_comes_from_the_last_page_of_its_own_stream(int rate, int channels, long granule, bool otherStream, float seconds)
    {
        // In the second row a page of another stream ends the file at granule 110250. Counting it
        // would give 5 seconds instead of 11025 / 22050 = 0.5.
        var path = _files.Add("music.ogg", AudioFiles.Ogg(rate, channels, granule, otherStream));

        var clip = AudioClip.Load(path)!;

        Assert.Equal("music", clip.Name);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
    }

    /// <summary>
    /// cut.wav ends 10 bytes into the 16-byte format chunk, nodata.wav right after that chunk, and
    /// cut.ogg just before the sample rate in the identification header. zero.wav has no channels,
    /// which makes its block size 0.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty.wav", [] },
        { "text.wav", "just some text, not audio"u8.ToArray() },
        { "cut.wav", AudioFiles.Wav(0.5f)[..30] },
        { "nodata.wav", AudioFiles.Wav(0.5f)[..36] },
        { "zero.wav", AudioFiles.Wav(22050, 0, 16, 100) },
        { "compressed.wav", AudioFiles.Wav(22050, 1, 4, 100, encoding: 2) },
        { "notvorbis.ogg", AudioFiles.Wav(0.5f) },
        { "cut.ogg", AudioFiles.Ogg(44100, 2, 1000)[..40] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_gives_null_and_a_warning_naming_it(string name, byte[] bytes)
    {
        var path = _files.Add(name, bytes);

        Assert.Null(AudioClip.Load(path));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(path));
    }
}
