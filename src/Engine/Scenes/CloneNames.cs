namespace Engine.Scenes;

/// <summary>The names of copies, Name + "(Clone)", built once per template name.</summary>
internal static class CloneNames
{
    const int Limit = 256;

    // Per thread, so no lock; cleared when full, as clones of clones make ever new names.
    [ThreadStatic] static Dictionary<string, string>? _names;

    /// <summary>The name a copy of an object with this name gets.</summary>
    internal static string Of(string name)
    {
        var names = _names ??= new Dictionary<string, string>();
        if (names.TryGetValue(name, out var cloned)) return cloned;
        if (names.Count >= Limit) names.Clear();
        return names[name] = name + "(Clone)";
    }
}
