using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace LootRun.Replays;

/// <summary>What a run depends on besides its seed and input: the game's version, the level files and the tuning data.</summary>
public static class RunFingerprint
{
    /// <summary>The game's version as built (with the commit it was built from, when there was one).</summary>
    public static string Version { get; } =
        typeof(RunFingerprint).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>16 hex digits of the SHA-256 of the folder's JSON files, their names and contents in name order; a missing folder has a fingerprint too.</summary>
    public static string OfFolder(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
            hash.AppendData("\n"u8);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
