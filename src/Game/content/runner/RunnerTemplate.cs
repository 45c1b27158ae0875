using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Tandry;

namespace LootRun.Content.Runner;

/// <summary>The runner as an editor would have made it: root on the path, body that steers, model, engine, effects, loot holders.</summary>
public static class RunnerTemplate
{
    public const string RootName = "Runner";
    public const string BodyName = "Body";
    public const string PlayerTag = "Player";

    /// <summary>The model is drawn at this size; the jump clip scales the model node itself, so the size sits one node up.</summary>
    const float ModelScale = 0.8f;

    /// <summary>Height of the upper line on tap levels, in world units above the road.</summary>
    public const float UpperLine = 2.2f;

    /// <summary>Builds the template (outside every scene) from the tuning files of the data folder.</summary>
    public static PlayerController Build(string? dataFolder = null)
    {
        var root = SceneObject.CreateTemplate(RootName);
        var combo = root.AddComponent<Combo>();
        combo.levels = RunnerTuning.LoadComboLevels(dataFolder);
        var player = root.AddComponent<PlayerController>();
        var joystick = root.AddComponent<Joystick>();

        var body = SceneObject.CreateChild(BodyName, root);
        body.Tag = PlayerTag;
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // The runner meets the world with a wedge at its feet, its front face sloping up and back: plates it
        // meets ride up the slope and are flung over its head instead of being pushed along the road, loot on
        // the road is swept up, and every obstacle brick reaches down to it.
        var scoop = SceneObject.CreateChild("Scoop", body);
        scoop.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.05f);
        scoop.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        scoop.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.45f, 0.45f);
        // Its front corners slope outwards too: a plate the runner steers into from the side meets a face that
        // leans forward and up, and the run itself throws it over the runner as the wedge throws a plate ahead.
        // Met by a flat side, it would only be pressed down, land before it has shown itself as a block and be lost.
        Cheek(body, -1);
        Cheek(body, 1);

        var wrapper = SceneObject.CreateChild("AnimationWrapper", body);
        wrapper.Transform.LocalScale = new Vector3(ModelScale);
        var model = SceneObject.CreateChild("Model", wrapper);
        var animator = model.AddComponent<Animator>();
        animator.AddClip(RunnerJumpClip.Build());
        animator.Enabled = false;
        var engineNode = RunnerModel.Build(model);
        model.AddComponent<HitFlash>();
        var engine = engineNode.AddComponent<EngineContoller>();
        // The flames show from the second combo level on; the meter's first announcement hides them anyway.
        engineNode.SetActive(false);

        var big = SceneObject.CreateChild("BigCollider", body);
        var bigBox = big.AddComponent<BoxCollider>();
        bigBox.Size = new Vector3(1.4f, 1.6f, 1.2f);
        bigBox.Center = new Vector3(0f, 0.8f, 0f);
        big.SetActive(false);

        var (coinEqualizer, lootEqualizer) = RunnerLootHolders.Build(body, dataFolder);

        player.movementConfig = RunnerTuning.LoadMovement(dataFolder);
        // Tap levels fly the runner on the upper line: low enough that the plates below stay in view.
        player.maxYPosition = UpperLine;
        player.child = body.Transform;
        player.joystick = joystick;
        player.engine = engine;
        player.bigCollider = big;
        player.equalizer = lootEqualizer;
        player.coinEqualizer = coinEqualizer;
        player.PRAD = RunnerTuning.LoadRotationAnimation(dataFolder);
        player.animator = animator;
        player.animationWrapper = wrapper.Transform;
        player.jumpParticles = RunnerEffects.JumpDust(body);
        player.rotateParticles = RunnerEffects.TurnSparkles(body);
        return player;
    }

    /// <summary>A slab on one front corner of the feet, its top face turned out, up and forward alike.</summary>
    static void Cheek(SceneObject body, int side)
    {
        const float thickness = 0.15f;
        var face = Vector3.Normalize(new Vector3(side, 1f, 1f));
        var cheek = SceneObject.CreateChild(side < 0 ? "CheekLeft" : "CheekRight", body);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, face));
        cheek.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Vector3.Dot(Vector3.UnitY, face)));
        // Thin, and the face a little above the road inside the wedge's corner: wider or lower, the feet would reach
        // plates beside the runner's line, and a drop onto a plate would pin it to the road instead of kicking it up.
        cheek.Transform.LocalPosition = new Vector3(side * 0.2f, 0.1f, 0.05f) - face * (thickness / 2);
        cheek.AddComponent<BoxCollider>().Size = new Vector3(0.4f, thickness, 0.4f);
    }
}
