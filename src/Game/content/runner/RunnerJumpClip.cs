using System.Numerics;
using Engine.Rendering;
using Tandry;

namespace LootRun.Content.Runner;

/// <summary>The turnaround: crouch, leap, half a turn in the air, land facing back, settle. About 1.1 s.</summary>
static class RunnerJumpClip
{
    public const float Length = 1.1f;

    /// <summary>Keys for the model node itself; the runner resets its rotation when the clip is over.</summary>
    public static AnimationClip Build()
    {
        var clip = new AnimationClip(PlayerController.JumpAnimationState) { Length = Length };
        clip.Position("", 0f, Vector3.Zero)
            .Position("", 0.4f, new Vector3(0f, -0.04f, 0f))
            .Position("", 0.5f, new Vector3(0f, 0.25f, 0f))
            .Position("", 0.72f, new Vector3(0f, 1.5f, 0f))
            .Position("", 0.98f, Vector3.Zero)
            .Position("", Length, Vector3.Zero);
        clip.Scale("", 0f, Vector3.One)
            .Scale("", 0.4f, new Vector3(1.15f, 0.8f, 1.15f))
            .Scale("", 0.52f, new Vector3(0.9f, 1.15f, 0.9f))
            .Scale("", 0.9f, Vector3.One)
            .Scale("", 1f, new Vector3(1.15f, 0.82f, 1.15f))
            .Scale("", Length, Vector3.One);
        // Quarter steps keep the turn going one way; a single 0 → 180 key pair would be ambiguous.
        clip.Rotation("", 0f, Vector3.Zero)
            .Rotation("", 0.5f, Vector3.Zero)
            .Rotation("", 0.65f, new Vector3(0f, 60f, 0f))
            .Rotation("", 0.8f, new Vector3(0f, 120f, 0f))
            .Rotation("", 0.95f, new Vector3(0f, 180f, 0f))
            .Rotation("", Length, new Vector3(0f, 180f, 0f));
        return clip;
    }
}
