using SpriteGen;

// Writes the game's UI sprites as RGBA PNG files.
// Usage: dotnet run --project tools/SpriteGen [-- <sprites folder>]; by default the game's assets/sprites folder.
string folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "Game", "assets", "sprites");
Directory.CreateDirectory(folder);

// Every sprite is a size other than a power of two: a software GL compiles its texture code once more for the first
// power-of-two texture (about 0.2 s of start-up under Mesa's llvmpipe), so the 128 x 128 icons get a clear pixel round them.
const int Frame = 1;
Write("coin", Loot.Coin().Framed(Frame));
Write("popcorn", Loot.Popcorn().Framed(Frame));
Write("crystal", Loot.Crystal().Framed(Frame));
Write("button", Widgets.Button());
Write("pill", Widgets.Pill());
Write("bar", Widgets.Bar());
Write("banner", Widgets.Banner());
Write("hand", Hints.Hand());
Write("swipe", Hints.Swipe());
Write("gear", Settings.Gear());
Write("panel", Settings.Panel());
Write("switch_on", Settings.SwitchOn());
Write("switch_off", Settings.SwitchOff());
Write("close", Settings.Close());
Write("mark", Indicators.Mark());
Write("badge-coin", Indicators.Badge(Loot.Coin(), Rgba.Bytes(255, 196, 92), Rgba.Bytes(226, 120, 24)).Framed(Frame));
Write("badge-popcorn", Indicators.Badge(Loot.Popcorn(), Rgba.Bytes(255, 120, 120), Rgba.Bytes(196, 30, 52)).Framed(Frame));
Write("badge-crystal", Indicators.Badge(Loot.Crystal(), Rgba.Bytes(120, 190, 255), Rgba.Bytes(46, 82, 200)).Framed(Frame));

void Write(string name, Raster picture)
{
    string path = Path.Combine(folder, name + ".png");
    PngWriter.Write(path, picture.Width, picture.Height, picture.ToBytes());
    Console.WriteLine($"{path}: {picture.Width} × {picture.Height}, {new FileInfo(path).Length / 1024.0:0.0} KiB");
}

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "LootRun.slnx"))) return dir.FullName;
    throw new InvalidOperationException("Run from inside the repository, or pass the sprites folder.");
}
