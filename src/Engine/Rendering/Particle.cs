using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One live particle as the host draws it: a small box at a pose with its edge lengths and a colour.</summary>
internal readonly record struct Particle(Vector3 Position, Quaternion Rotation, Vector3 Size, Color Color);
