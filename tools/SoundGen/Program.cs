using SoundGen;

// Writes the game's sound effects and music as 22,050 Hz mono 16-bit WAV files.
// Usage: dotnet run --project tools/SoundGen [-- <Audio folder>]; by default the game's Resources/Audio folder.
string audio = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "Game", "assets", "Resources", "Audio");

// The cached folder's name starts with a Cyrillic capital Es (U+0421): the game looks it up byte for byte.
string cached = Path.Combine(audio, "Sounds", "\u0421aching");
string uncached = Path.Combine(audio, "Sounds", "NotCaching");
string music = Path.Combine(audio, "Music");

// Sounds heard many times a level are cached; the once-a-level ones are loaded when played.
Write(cached, "button", Effects.Button());
Write(cached, "jump", Effects.Jump());
Write(cached, "wrong", Effects.Wrong());
Write(cached, "cubes_1", Effects.Cubes());
Write(cached, "chip_1", Effects.Chip(83, 88));
Write(cached, "chip_2", Effects.Chip(84, 91));
Write(uncached, "levelDone", Effects.LevelDone());
Write(uncached, "start", Effects.Start());
Write(music, "Background", Music.Background());

static void Write(string folder, string name, float[] samples)
{
    Directory.CreateDirectory(folder);
    string path = Path.Combine(folder, name + ".wav");
    WavWriter.Write(path, samples, Synth.Rate);
    Console.WriteLine($"{path}: {samples.Length / (double)Synth.Rate:0.000} s, {new FileInfo(path).Length / 1024.0:0.0} KiB");
}

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "LootRun.slnx"))) return dir.FullName;
    throw new InvalidOperationException("Run from inside the repository, or pass the Audio folder.");
}
