using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using LootRun.Content.Loot;
using LootRun.Content.Road;

namespace LootRun.Content.Levels;

/// <summary>What every level template is built from: the road pieces, the block templates, the confetti and the brick material.</summary>
public sealed record LevelParts(RoadPieces Pieces, LevelTypesData Blocks, SceneObject Confetti, Material Brick);

/// <summary>Turns a checked level description into a level template: pieces lined up by the road builder, platforms and obstacles on them.</summary>
public static class LevelTemplateBuilder
{
    public static Level Build(LevelDescription d, LevelParts parts)
    {
        var root = SceneObject.CreateTemplate($"Level {d.Number:00}");
        var level = root.AddComponent<Level>();
        level.number = d.Number;
        level.type = d.Type;
        level.controls = d.Controls;
        level.confettiPrefab = parts.Confetti;
        level.levelTypesData = parts.Blocks;

        var roadObject = SceneObject.CreateChild("Road", root);
        var builder = roadObject.AddComponent<RoadBuilder>();
        // The same pieces as the clones below, in the same order, written as names with spaces
        // between.
        builder.road = string.Join(" ", Array.ConvertAll(d.Road, RoadPieceNames.NameOf));
        builder.prefabStart = parts.Pieces.Start;
        builder.prefabStraight = parts.Pieces.Straight;
        builder.prefabR45 = parts.Pieces.Right45;
        builder.prefabR90 = parts.Pieces.Right90;
        builder.prefabL45 = parts.Pieces.Left45;
        builder.prefabL90 = parts.Pieces.Left90;
        builder.prefabFinish = parts.Pieces.Finish;

        // Indexed like the description's road, so a platform's or obstacle's Piece finds its clone
        // directly.
        var pieces = new SceneObject[d.Road.Length];
        for (int i = 0; i < d.Road.Length; i++)
        {
            pieces[i] = SceneObject.Clone(parts.Pieces.Get(d.Road[i]), roadObject.Transform);
            pieces[i].Name = $"{i:00} {RoadPieceNames.NameOf(d.Road[i])}";
        }
        foreach (var p in d.Platforms) AddPlatform(p, pieces[p.Piece], parts.Blocks.GetPrefab(d.Type), d.FileName);
        foreach (var o in d.Obstacles) ObstacleBuilder.Build(o, pieces[o.Piece], parts.Brick);
        // Platforms and obstacles are children of their pieces, placed in local coordinates, so
        // they follow wherever a piece is put.
        builder.AlignSegments();
        return level;
    }

    // The grid sits in the middle of its straight piece: rows along the road, columns across it.
    static void AddPlatform(PlatformDescription p, SceneObject piece, BlockController? block, string fileName)
    {
        var platform = SceneObject.CreateChild("Platform", piece);
        platform.Transform.LocalPosition = new Vector3(0, 0, RoadGeometry.StraightLength / 2);
        var spawner = platform.AddComponent<BlocksSpawner>();
        spawner.boxPrefab = block?.SceneObject;
        spawner.rows = p.Rows;
        spawner.columns = p.Columns;
        spawner.offset = p.Spacing;
        spawner.height = BlockTemplates.RestHeight;
        // The template holds the grid, not its blocks: a level builds them from the block template over its loading
        // frames, so a thousand blocks are made once, not once here and again in play.
        if (block == null) Log.Error($"{fileName}: there is no block template for this level's type; its platforms stay empty.");
    }
}
