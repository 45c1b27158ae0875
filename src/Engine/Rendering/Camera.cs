using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A perspective camera; the main one films the scene. Screen points are in window pixels, origin top-left.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Tag that marks the camera <see cref="Main"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    [Serialized] float _fieldOfView = 60f;
    [Serialized] float _near = 0.3f;
    [Serialized] float _far = 1000f;
    [Serialized] Color _clearColor = new(0.19f, 0.3f, 0.47f);
    [Serialized] Material? _background;
    [Serialized] float _keepWidthBelowAspect;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>
    /// A screen narrower than this aspect (width over height) widens the vertical field so the view keeps the width it
    /// has at this aspect: a thin window shows as much across as the one the scene was framed for. 0 keeps the field fixed.
    /// </summary>
    public float KeepWidthBelowAspect { get => _keepWidthBelowAspect; set => _keepWidthBelowAspect = MathF.Max(0f, value); }

    /// <summary>The vertical field of view drawn on the current screen, in degrees (see <see cref="KeepWidthBelowAspect"/>).</summary>
    public float DrawnFieldOfView => MathF.Atan(HalfHeight) * 360f / MathF.PI;

    // Tangent of half the drawn vertical field.
    float HalfHeight
    {
        get
        {
            float t = MathF.Tan(_fieldOfView * MathF.PI / 360f);
            float aspect = Aspect;
            if (aspect >= _keepWidthBelowAspect) return t;
            // Never wider than 179°, whatever the window.
            return MathF.Min(t * _keepWidthBelowAspect / aspect, MathF.Tan(179f * MathF.PI / 360f));
        }
    }

    /// <summary>Distance of the near clip plane.</summary>
    public float Near { get => _near; set => _near = MathF.Max(1e-4f, value); }

    /// <summary>Distance of the far clip plane.</summary>
    public float Far { get => _far; set => _far = value; }

    /// <summary>Colour the frame starts from when there is no background gradient.</summary>
    public Color ClearColor { get => _clearColor; set => _clearColor = value; }

    /// <summary>A gradient material ("_TopColor", "_BotColor") drawn behind everything; null for the clear colour.</summary>
    public Material? Background { get => _background; set => _background = value; }

    /// <summary>The camera that films the scene: the first one switched on tagged "MainCamera", else the first one switched on.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderRegistry.Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag)) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Size of the screen the camera draws to, in pixels.</summary>
    public static Vector2 ScreenSize => Runtime.Current?.ScreenSize ?? new Vector2(1080, 1920);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X > 0 && s.Y > 0 ? s.X / s.Y : 1f;
        }
    }

    /// <summary>World to camera space (row vectors): +X right, +Y up, +Z along the view.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (row vectors) with depth from −1 at the near plane to 1 at the far one.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / HalfHeight;
            float n = _near, fa = MathF.Max(_far, _near * 1.001f);
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (fa - n), 1,
                0, 0, -2f * fa * n / (fa - n), 0);
        }
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixels)
    {
        var size = ScreenSize;
        float t = HalfHeight;
        float x = (2f * pixels.X / MathF.Max(size.X, 1f) - 1f) * t * Aspect;
        float y = (1f - 2f * pixels.Y / MathF.Max(size.Y, 1f)) * t;
        var local = new Vector3(x, y, 1f);
        var rot = Transform.Rotation;
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        var origin = Transform.Position + Vector3.Transform(local * _near, rot);
        return new Ray(origin, dir);
    }

    /// <summary>A world point on the screen: x, y in pixels (origin top-left) and z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        var size = ScreenSize;
        float t = HalfHeight;
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float nx = p.X / (z * t * Aspect);
        float ny = p.Y / (z * t);
        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, p.Z);
    }

    protected internal override void OnEnabled() => RenderRegistry.Add(RenderRegistry.Cameras, this);
    protected internal override void OnDisabled() => RenderRegistry.Cameras.Remove(this);
}
