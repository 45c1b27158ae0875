/*
 * Checks how Resources finds audio clips by path below a root folder. Each test case writes its
 * own WAV and Ogg files into a temporary ResourceFolder, loads them by a path without extension,
 * and looks at the clips returned or the warnings logged. The constructor points the static
 * Resources.Root at that folder, and Dispose ends the runtime before the files are deleted. Root
 * and the log are shared state, so the class belongs to the "Runtime" collection, whose tests
 * xUnit does not run in parallel with one another.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

[Collection("Runtime")]
public class ResourcesTests : IDisposable
{
    readonly ResourceFolder _files = new();
    readonly Runtime _rt = TestRuntime.Create();

    public ResourcesTests() => Resources.Root = _files.Root;

    public void Dispose()
    {
        _rt.Dispose();
        _files.Dispose();
    }

    [Theory]
    [InlineData("Audio/Music/theme", "Audio/Music/theme.wav")]
    [InlineData("Audio/Music/night", "Audio/Music/night.ogg")]
    [InlineData("Audio/Sounds/NotCaching/jump", "Audio/Sounds/NotCaching/jump.wav")]
    [InlineData("Audio\\Music\\theme", "Audio/Music/theme.wav")]
    public void Load_finds_the_clip_without_its_extension(string path, string file)
    {
        _files.Add("Audio/Music/theme.wav", AudioFiles.Wav(1.5f));
        _files.Add("Audio/Music/night.ogg", AudioFiles.Ogg(22050, 1, 22050 * 3));
        _files.Add("Audio/Sounds/NotCaching/jump.wav", AudioFiles.Wav(0.25f));

        var clip = Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), clip.Name);
        Assert.Equal(Path.Combine(_files.Root, file), clip.SourcePath);
        // A second load must hand back the very same object, not an equal clip decoded again.
        Assert.Same(clip, Resources.Load<AudioClip>(path));
    }

    [Fact]
    public void LoadAll_takes_every_clip_of_the_folder_and_below_or_of_the_folder_alone_and_skips_the_rest()
    {
        // The cached folder's name starts with a Cyrillic capital Es; it must be found byte for byte.
        const string folder = "Audio/Sounds/\u0421aching";
        // Written out of order, so the sorted names expected below cannot come from the order of
        // creation.
        _files.Add(folder + "/chip_2.wav", AudioFiles.Wav(0.2f));
        _files.Add(folder + "/chip_1.wav", AudioFiles.Wav(0.1f));
        _files.Add(folder + "/more/cubes_1.ogg", AudioFiles.Ogg(22050, 1, 11025));
        _files.Add(folder + "/broken.wav", "not audio"u8.ToArray());
        _files.Add(folder + "/readme.txt", "notes"u8.ToArray());
        // This folder's name starts with a Latin C and looks the same on screen; its clip must not
        // turn up in the result.
        _files.Add("Audio/Sounds/Caching/latin.wav", AudioFiles.Wav(0.1f));

        var clips = Resources.LoadAll<AudioClip>(folder);

        Assert.Equal(["chip_1", "chip_2", "cubes_1"], clips.Select(c => c.Name));
        // The clip from the subfolder: 11,025 samples at 22,050 Hz make 0.5 s.
        Assert.Equal(0.5f, clips[2].Length, 5);
        Assert.True(Log.Contains(LogLevel.Warning, "broken.wav"));
        Assert.Same(clips[0], Resources.Load<AudioClip>(folder + "/chip_1"));
        Assert.Equal(["chip_1", "chip_2"], Resources.LoadAll<AudioClip>(folder, below: false).Select(c => c.Name));
    }

    [Fact]
    public void Missing_clip_or_folder_logs_a_warning_and_gives_nothing()
    {
        Assert.Null(Resources.Load<AudioClip>("Audio/Music/none"));
        Assert.True(Log.Contains(LogLevel.Warning, "Audio/Music/none"));
        Assert.Empty(Resources.LoadAll<AudioClip>("Audio/Nowhere"));
        Assert.True(Log.Contains(LogLevel.Warning, "Audio/Nowhere"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Audio/../../outside")]
    [InlineData("..\\outside")]
    [InlineData("ABSOLUTE")]
    [InlineData("..")]
    [InlineData(".")]
    public void Path_that_leaves_the_root_is_refused_with_a_warning(string path)
    {
        // A real clip stands outside the root, so a null result cannot be explained by a missing
        // file.
        string outside = _files.Add("../outside.wav", AudioFiles.Wav(0.5f));
        // The path "." resolves to the root itself, and the root's name with ".wav" added is this
        // sibling file.
        _files.Add("../Resources.wav", AudioFiles.Wav(0.5f));
        _files.Add("inside.wav", AudioFiles.Wav(0.5f));
        if (path == "ABSOLUTE") path = Path.ChangeExtension(outside, null);

        Assert.Null(Resources.Load<AudioClip>(path));
        Assert.True(Log.Contains(LogLevel.Warning, "refused"));
        // As a folder, "." is the root, which holds inside.wav, so the check for an empty result
        // leaves it out.
        if (path is not ".") Assert.Empty(Resources.LoadAll<AudioClip>(path));
    }
}
