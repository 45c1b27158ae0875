using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tandry;

namespace LootRun.Content.Road;

/// <summary>
/// On tap levels, the line the runner rides on made visible: a thin glowing rail along the path at the upper line's
/// height, right under the runner's feet, and a faint glowing lane on the road below it, where a hold drops the runner.
/// </summary>
/// <remarks>
/// One rail down the middle, not a pair either side: a pair would stand between the camera and the runner at every drop
/// and rise. It is short pieces, each fading on its own when it comes between the camera and the runner
/// down on the road, but for the pieces a runner standing on the line is on, which stay solid under its feet.
/// </remarks>
public sealed class UpperLine : Behaviour
{
    public const float RailWidth = 0.1f;
    public const float RailThickness = 0.06f;
    /// <summary>The rail's top sits this far under the runner's soles.</summary>
    const float RailDrop = 0.02f;
    /// <summary>Width of the lane on the road below.</summary>
    public const float LaneWidth = 0.62f;
    /// <summary>The rail's pieces are at most this long: short enough that one the runner is not on can fade.</summary>
    const float PieceLength = 0.8f;
    /// <summary>How far from the runner, past a stretch's ends, that stretch counts as under it.</summary>
    const float UnderReach = 0.6f;
    /// <summary>A runner this little under the line still stands on it.</summary>
    const float OnLineSlack = 0.15f;
    /// <summary>Seconds a stretch the runner comes onto takes to come back from faded.</summary>
    const float ComeBackSeconds = 0.2f;
    /// <summary>Over the road's top, under the plates' tops, so the plates lie on the lane.</summary>
    const float LaneLift = 0.012f;

    static readonly Color RailColour = Color.FromHex("#B8F4FF")!.Value;
    static readonly Color LaneColour = Color.FromHex("#7FE3FF")!.Value.WithAlpha(0.38f);

    [Serialized] public PlayerController? runner;

    /// <summary>The rail's stretches, none on a swipe level.</summary>
    public List<MeshRenderer> Rail { get; } = new();

    /// <summary>The lane on the road, or null on a swipe level.</summary>
    public MeshRenderer? Lane { get; private set; }

    readonly List<float> _halfLengths = new();
    float _height;

    protected override void OnUpdate()
    {
        if (Rail.Count == 0 || runner?.child == null) return;
        var at = runner.child.Position;
        // Only a runner standing on the line has the rail under its feet; dropping, it passes the rail.
        bool onLine = at.Y > _height - OnLineSlack;
        float step = Time.DeltaTime / ComeBackSeconds;
        for (int i = 0; i < Rail.Count; i++)
        {
            var r = Rail[i];
            var d = r.Transform.Position - at;
            d.Y = 0f;
            bool under = onLine && d.LengthSquared() < Sq(_halfLengths[i] + UnderReach);
            if (r.FadesInTheWay == under) r.FadesInTheWay = !under;
            if (under && r.Opacity < 1f) r.Opacity += step;
        }
    }

    static float Sq(float v) => v * v;

    protected override void OnStart()
    {
        if (runner?.Joystick is not { Type: Joystick.JoystickType.VERTICAL }) return;
        var points = LevelManager.Instance?.GetCurrentLevel()?.GetPath().Points;
        if (points == null || points.Length < 2) return;
        float height = runner.maxYPosition;
        _height = height;
        BuildRail(points, height, new Material(RailColour, ShaderKind.Unlit, "Upper line rail"));
        Lane = Part("Upper line lane", BuildLane(points, runner.minYPosition + LaneLift), new Material(LaneColour, ShaderKind.Transparent, "Upper line lane"));
    }

    MeshRenderer Part(string name, Mesh mesh, Material material) =>
        SceneObject.CreateChild(name, SceneObject).AddComponent<MeshRenderer>().Set(mesh, material);

    /// <summary>Short boxes along each stretch of the path, a little longer than their share so the turns have no gaps.</summary>
    void BuildRail(Vector3[] points, float height, Material material)
    {
        var rail = SceneObject.CreateChild("Upper line rail", SceneObject);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var (a, c) = (points[i], points[i + 1]);
            var along = c - a;
            along.Y = 0f;
            float length = along.Length();
            if (length < 1e-4f) continue;
            var yaw = Transform.FromEuler(new Vector3(0f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI, 0f));
            int pieces = (int)MathF.Ceiling(length / PieceLength);
            float piece = length / pieces;
            for (int k = 0; k < pieces; k++)
            {
                var mid = a + along * ((k + 0.5f) / pieces);
                var o = SceneObject.CreateChild($"Rail {Rail.Count}", rail);
                o.Transform.Position = new Vector3(mid.X, height - RailDrop - RailThickness / 2, mid.Z);
                o.Transform.Rotation = yaw;
                o.Transform.LocalScale = new Vector3(RailWidth, RailThickness, piece + RailWidth);
                var r = o.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
                r.FadesInTheWay = true;
                Rail.Add(r);
                _halfLengths.Add(piece / 2);
            }
        }
    }

    /// <summary>A flat strip along the path on the road.</summary>
    public static Mesh BuildLane(Vector3[] points, float height)
    {
        var b = new MeshBuilder("UpperLineLane");
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var (a, c) = (points[i], points[i + 1]);
            var along = c - a;
            along.Y = 0f;
            if (along.LengthSquared() < 1e-8f) continue;
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (LaneWidth / 2);
            var a0 = new Vector3(a.X, height, a.Z);
            var c0 = new Vector3(c.X, height, c.Z);
            RoadMesh.Face(b, a0 - right, a0 + right, c0 + right, c0 - right, Vector3.UnitY);
        }
        return b.Build();
    }
}
