using System.Numerics;
using Engine.Rendering;
using Tandry;

namespace LootRun.Content.Runner;

/// <summary>
/// The turnaround: crouch, leap, half a turn in the air, land facing back, then cheer with both arms while the
/// camera swings round. Long enough (2.2 s) for the camera's swing to finish while the runner still stands.
/// </summary>
static class RunnerJumpClip
{
    public const float Length = 2.2f;

    /// <summary>Keys for the model node and its shoulders; the runner resets the model's rotation when the clip is over.</summary>
    public static AnimationClip Build()
    {
        var clip = new AnimationClip(PlayerController.JumpAnimationState) { Length = Length };
        clip.Position("", 0f, Vector3.Zero)
            .Position("", 0.4f, new Vector3(0f, -0.04f, 0f))
            .Position("", 0.5f, new Vector3(0f, 0.25f, 0f))
            .Position("", 0.72f, new Vector3(0f, 1.5f, 0f))
            .Position("", 0.98f, Vector3.Zero)
            .Position("", 1.45f, Vector3.Zero)
            .Position("", 1.6f, new Vector3(0f, 0.35f, 0f))
            .Position("", 1.75f, Vector3.Zero)
            .Position("", Length, Vector3.Zero);
        clip.Scale("", 0f, Vector3.One)
            .Scale("", 0.4f, new Vector3(1.15f, 0.8f, 1.15f))
            .Scale("", 0.52f, new Vector3(0.9f, 1.15f, 0.9f))
            .Scale("", 0.9f, Vector3.One)
            .Scale("", 1f, new Vector3(1.15f, 0.82f, 1.15f))
            .Scale("", 1.15f, Vector3.One)
            .Scale("", 1.75f, Vector3.One)
            .Scale("", 1.82f, new Vector3(1.08f, 0.9f, 1.08f))
            .Scale("", 1.95f, Vector3.One)
            .Scale("", Length, Vector3.One);
        // Steps of 60° keep the turn going one way; a single 0 → 180 key pair would be ambiguous.
        clip.Rotation("", 0f, Vector3.Zero)
            .Rotation("", 0.5f, Vector3.Zero)
            .Rotation("", 0.65f, new Vector3(0f, 60f, 0f))
            .Rotation("", 0.8f, new Vector3(0f, 120f, 0f))
            .Rotation("", 0.95f, new Vector3(0f, 180f, 0f))
            .Rotation("", Length, new Vector3(0f, 180f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            string shoulder = RunnerModel.ShoulderName(side);
            var rest = RunnerModel.ArmRest(side);
            var spread = new Vector3(0f, 0f, side * 60f);
            var up = new Vector3(0f, 0f, side * 150f);
            clip.Rotation(shoulder, 0f, rest)
                .Rotation(shoulder, 0.4f, rest)
                .Rotation(shoulder, 0.6f, spread)
                .Rotation(shoulder, 0.95f, spread)
                .Rotation(shoulder, 1.15f, rest)
                .Rotation(shoulder, 1.3f, spread)
                .Rotation(shoulder, 1.45f, up)
                .Rotation(shoulder, 1.85f, up)
                .Rotation(shoulder, 2f, spread)
                .Rotation(shoulder, Length, rest);
        }
        return clip;
    }
}
