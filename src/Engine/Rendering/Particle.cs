using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One live particle as the host draws it: a small cube at a pose with a size and a colour.</summary>
internal readonly record struct Particle(Vector3 Position, Quaternion Rotation, float Size, Color Color);
