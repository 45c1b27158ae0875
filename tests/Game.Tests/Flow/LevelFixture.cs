using Engine.Core;
using Engine.Rendering;
using Tandry;
using Tandry.Scripts;

namespace Game.Tests.Flow;

/// <summary>Small level templates and a catalogue over them.</summary>
static class LevelFixture
{
    /// <summary>A level template with two straight pieces, so it has a road and a path.</summary>
    public static Level Template(string name, Level.LevelType type = Level.LevelType.CASINO)
    {
        var root = SceneObject.CreateTemplate(name);
        var level = root.AddComponent<Level>();
        level.type = type;
        level.confettiPrefab = SceneObject.CreateTemplate("confetti");
        RoadFixture.Straight("start", root);
        var next = RoadFixture.Straight("finish", root);
        next.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 10);
        return level;
    }

    /// <summary>Gives a piece of the template a renderer with the given shared materials.</summary>
    public static MeshRenderer Paint(Level template, int piece, params Material[] materials) =>
        template.Transform.GetChild(piece).SceneObject.AddComponent<MeshRenderer>().Set(Mesh.Box, materials);

    public static LevelsStorage Storage(int templates)
    {
        var levels = new Level[templates];
        for (int i = 0; i < templates; i++) levels[i] = Template($"level{i}");
        return new LevelsStorage { Levels = new LevelTemplateArray(levels) };
    }

    /// <summary>The start-up objects: the store, then the catalogue over the given storage.</summary>
    public static LevelManager Catalogue(LevelsStorage storage)
    {
        var o = new SceneObject("catalogue");
        o.AddComponent<SaveManager>();
        var catalogue = o.AddComponent<LevelManager>();
        catalogue.levelsStorage = storage;
        return catalogue;
    }
}
