using Engine.Core;

namespace LootRun.Content.Levels;

/// <summary>Where the levels after the designed ones come from: a proven description for each level number.</summary>
public interface ILevelSupply
{
    /// <summary>
    /// The description level <paramref name="number"/> is played from, waiting for it when it is not ready yet; null
    /// (with the reason logged) when there is none to offer.
    /// </summary>
    LevelDescription? Describe(int number);

    /// <summary>Starts readying level <paramref name="number"/>, so it is there when it is played.</summary>
    void WorkAhead(int number);
}

/// <summary>
/// The catalogue's levels as descriptions: the designed ones (the files), then, when there is a supply of them, generated
/// ones up to what an int counts. Only the descriptions are kept; a template is built when its level is played, and the
/// last few built are kept for a replay.
/// </summary>
public sealed class DescribedLevels : ILevelTemplates
{
    const int TemplatesKept = 2;
    const int WorkedAhead = 1;

    readonly LevelDescription[] _designed;
    readonly LevelParts _parts;
    readonly ILevelSupply? _generated;
    readonly List<(LevelDescription Description, Level Template)> _built = new(TemplatesKept + 1);

    public DescribedLevels(IReadOnlyList<LevelDescription> designed, LevelParts parts, ILevelSupply? generated = null)
    {
        _designed = designed.ToArray();
        _parts = parts;
        _generated = generated;
    }

    /// <summary>The designed levels, then (with a supply) generated ones: as many as an int holds, so level indices never wrap before the stored count does.</summary>
    public int Count => _designed.Length == 0 ? 0 : _generated == null ? _designed.Length : int.MaxValue;

    /// <summary>The level files, in play order.</summary>
    public IReadOnlyList<LevelDescription> Designed => _designed;

    /// <summary>Templates built and kept now; at most a few, whatever the number of levels.</summary>
    public int TemplatesBuilt => _built.Count;

    /// <summary>What level <paramref name="index"/> is played from: a file's description, or a generated one (a designed level again when none can be offered).</summary>
    public LevelDescription? Describe(int index)
    {
        if (index < 0 || index >= Count) return null;
        if (index < _designed.Length) return _designed[index];
        var generated = _generated!.Describe(index + 1);
        if (generated != null) return generated;
        var stand = _designed[index % _designed.Length];
        Log.Warning($"Level {index + 1L} plays designed level {stand.Number} instead.");
        return stand;
    }

    public Level? this[int index]
    {
        get
        {
            var d = Describe(index);
            if (d == null) return null;
            // The next generated level is proven while this one is played.
            if (_generated != null && index + 1 >= _designed.Length && index < int.MaxValue - WorkedAhead) _generated.WorkAhead(index + 2);
            return Template(d);
        }
    }

    Level Template(LevelDescription d)
    {
        for (int i = 0; i < _built.Count; i++)
            if (ReferenceEquals(_built[i].Description, d)) return _built[i].Template;
        var template = LevelTemplateBuilder.Build(d, _parts);
        _built.Add((d, template));
        if (_built.Count > TemplatesKept) _built.RemoveAt(0);
        return template;
    }
}
