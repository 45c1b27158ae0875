using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tandry;

namespace LootRun.Content.Scenery;

/// <summary>
/// The land far below the level's road, coloured by its loot type: a ground whose outer rings fade into the
/// sky at the horizon, and trees, rocks and hills scattered along the road. Built once when the level starts.
/// </summary>
public sealed class Scenery : Behaviour
{
    /// <summary>The camera's sky gradient, which the ground's rim fades into.</summary>
    [Serialized] public Material? sky;

    /// <summary>How far each ring of the ground reaches past the road's own extent.</summary>
    static readonly float[] RingReach = { 30f, 70f, 130f, 220f, 360f, 600f };
    /// <summary>How much of the sky's colour each ring takes: none near the road, all of it at the rim, in small steps so no ring stands out as a band.</summary>
    static readonly float[] HazeOf = { 0f, 0.08f, 0.2f, 0.38f, 0.64f, 1f };

    Material[] _rings = Array.Empty<Material>();
    Color _ground;
    float _groundY;
    float _rim;

    protected override void OnStart()
    {
        var catalogue = LevelManager.Instance;
        var level = catalogue?.GetCurrentLevel();
        if (catalogue == null || level == null) return;
        var road = level.GetPath().Points;
        var palette = SceneryPalette.Load()[(int)catalogue.levelType];
        _ground = palette.Ground;
        _groundY = SceneryLayout.GroundHeight(road);
        BuildGround(road);
        var meshes = SceneryMeshes.ByKind();
        foreach (var item in SceneryLayout.Place(road, level.number))
        {
            var o = SceneObject.CreateChild(item.Kind.ToString(), SceneObject);
            o.Transform.Position = item.Position;
            o.Transform.LocalScale = item.Scale;
            o.Transform.EulerAngles = new Vector3(0, item.Yaw, 0);
            o.AddComponent<MeshRenderer>().Set(meshes[item.Kind], item.Kind switch
            {
                SceneryKind.Tree => new[] { Shaded(palette.Foliage, item.Shade), Shaded(palette.Trunk, item.Shade) },
                SceneryKind.Rock => new[] { Shaded(palette.Rock, item.Shade) },
                _ => new[] { Shaded(palette.Hill, item.Shade) },
            });
        }
    }

    void BuildGround(Vector3[] road)
    {
        var centre = Vector3.Zero;
        foreach (var p in road) centre += p;
        centre /= road.Length;
        float extent = 0f;
        foreach (var p in road) extent = MathF.Max(extent, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)));
        var radii = new float[RingReach.Length];
        for (int i = 0; i < radii.Length; i++) radii[i] = extent + RingReach[i];
        _rim = radii[^1];
        _rings = new Material[radii.Length];
        for (int i = 0; i < _rings.Length; i++) _rings[i] = new Material(_ground, ShaderKind.Unlit, $"Ground ring {i}");
        var ground = SceneObject.CreateChild("Ground", SceneObject);
        ground.Transform.Position = new Vector3(centre.X, _groundY, centre.Z);
        ground.AddComponent<MeshRenderer>().Set(SceneryMeshes.Ground(radii), _rings);
    }

    static Material Shaded(Color c, float shade) => new(new Color(c.R * shade, c.G * shade, c.B * shade), name: "Scenery");

    // The outer rings take the sky's colour where the horizon meets it on the screen, so the land has no hard edge.
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || sky == null || _rings.Length == 0) return;
        var forward = camera.Transform.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f) return;
        var far = camera.Transform.Position + Vector3.Normalize(forward) * _rim;
        far.Y = _groundY;
        var onScreen = camera.WorldToScreenPoint(far);
        float height = Camera.ScreenSize.Y;
        if (onScreen.Z <= 0 || height <= 0) return;
        var horizon = Color.Lerp(sky.GetColor("_TopColor"), sky.GetColor("_BotColor"), onScreen.Y / height);
        for (int i = 1; i < _rings.Length; i++) _rings[i].Color = Haze(_ground, horizon, HazeOf[i]);
    }

    /// <summary>
    /// The land's colour a share of the way into the sky's. A plain mix of a green or sand with a lilac or blue sky
    /// turns grey half way; this one keeps the colourfulness between the two ends.
    /// </summary>
    public static Color Haze(Color land, Color sky, float share)
    {
        var mix = Color.Lerp(land, sky, share);
        float grey = (mix.R + mix.G + mix.B) / 3f;
        float have = Chroma(mix);
        if (have < 1e-4f) return mix;
        float scale = (Chroma(land) + (Chroma(sky) - Chroma(land)) * Math.Clamp(share, 0f, 1f)) / have;
        return new Color(
            Math.Clamp(grey + (mix.R - grey) * scale, 0f, 1f),
            Math.Clamp(grey + (mix.G - grey) * scale, 0f, 1f),
            Math.Clamp(grey + (mix.B - grey) * scale, 0f, 1f));
    }

    static float Chroma(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
}
