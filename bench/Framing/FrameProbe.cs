using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Framing;

/// <summary>What one frame shows of the runner: how much of it is in the view, hidden by geometry, covered by the canvases.</summary>
public readonly record struct FrameSight(float InView, float Hidden, float UnderUi, string? Hider, string? Cover);

/// <summary>
/// Looks at the runner from the camera once a frame, through one point at the middle of each part of its model: a point
/// is in view inside the window and before the near plane, hidden when an opaque drawn object (not the runner nor what
/// it carries) stands on the line from the camera to it, and under the UI when an opaque element is drawn over it.
/// </summary>
public sealed class FrameProbe
{
    /// <summary>An element at least this opaque hides what is behind it.</summary>
    public const float OpaqueAlpha = 0.5f;

    readonly Transform _body;
    readonly MeshRenderer[] _parts;
    readonly Vector3[] _world;
    readonly Vector2[] _screen;
    readonly Graphic?[] _cover;
    readonly int[] _screenOf;

    /// <param name="body">The runner's body: it and everything under it is never in its own way.</param>
    /// <param name="model">The node whose drawn parts are the runner.</param>
    public FrameProbe(Transform body, Transform model)
    {
        _body = body;
        _parts = model.SceneObject.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.Mesh != null).ToArray();
        _world = new Vector3[_parts.Length];
        _screen = new Vector2[_parts.Length];
        _cover = new Graphic?[_parts.Length];
        _screenOf = new int[_parts.Length];
    }

    /// <summary>Shares of the runner's points as the camera saw them in the last frame, with what hid or covered the most.</summary>
    public FrameSight Look(Camera camera, Vector2 window)
    {
        int n = _parts.Length;
        if (n == 0) return new FrameSight(0f, 0f, 0f, null, null);
        var eye = camera.Transform.Position;
        int inView = 0, hidden = 0, seen = 0;
        string? hider = null;
        for (int i = 0; i < n; i++)
        {
            var mesh = _parts[i].Mesh!;
            _world[i] = _parts[i].Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
            var s = camera.WorldToScreenPoint(_world[i]);
            if (s.Z <= camera.Near || s.X < 0f || s.Y < 0f || s.X >= window.X || s.Y >= window.Y) continue;
            inView++;
            var blocker = DrawnGeometry.FirstOpaqueBetween(eye, _world[i], _body);
            if (blocker != null)
            {
                hidden++;
                hider ??= blocker.SceneObject.Name;
                continue;
            }
            _screen[seen] = new Vector2(s.X, s.Y);
            _screenOf[seen++] = i;
        }
        Canvas.OpaqueCover(_screen.AsSpan(0, seen), _cover.AsSpan(0, seen), OpaqueAlpha);
        int covered = 0;
        string? cover = null;
        for (int k = 0; k < seen; k++)
        {
            if (_cover[k] == null) continue;
            covered++;
            cover ??= _cover[k]!.SceneObject.Name;
        }
        return new FrameSight(inView / (float)n, hidden / (float)n, covered / (float)n, hider, cover);
    }
}
