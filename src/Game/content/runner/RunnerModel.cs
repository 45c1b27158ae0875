using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Runner;

/// <summary>The runner's look: a little courier with a cap and a jet pack, about 1.7 units tall, feet at the node's origin, facing +Z.</summary>
static class RunnerModel
{
    static readonly Material Suit = new(Color.FromHex("#2F7DE1")!.Value, name: "Runner suit");
    static readonly Material SuitDark = new(Color.FromHex("#1E4F9A")!.Value, name: "Runner trousers");
    static readonly Material Skin = new(Color.FromHex("#F2C29B")!.Value, name: "Runner skin");
    static readonly Material Shoe = new(Color.FromHex("#F5F5F0")!.Value, name: "Runner shoes");
    static readonly Material Cap = new(Color.FromHex("#E8473C")!.Value, name: "Runner cap");
    static readonly Material Visor = new(Color.FromHex("#22262E")!.Value, name: "Runner goggles");
    static readonly Material Pack = new(Color.FromHex("#9AA3AE")!.Value, name: "Jet pack");
    static readonly Material Nozzle = new(Color.FromHex("#4A4F57")!.Value, name: "Jet nozzle");
    static readonly Material FlameOuter = new(Color.FromHex("#FF7A1A")!.Value, ShaderKind.Unlit, "Jet flame");
    static readonly Material FlameInner = new(Color.FromHex("#FFE066")!.Value, ShaderKind.Unlit, "Jet flame core");

    /// <summary>Name of the jet flames' node, the engine visual that the combo switches.</summary>
    public const string EngineName = "Engine";

    /// <summary>The shoulder node of the left (side −1) or right (side +1) arm.</summary>
    public static string ShoulderName(int side) => side < 0 ? "ShoulderL" : "ShoulderR";

    /// <summary>The arms' resting pose: a little out from the body and back, as if running.</summary>
    public static Vector3 ArmRest(int side) => new(-15f, 0f, side * 10f);

    /// <summary>Builds the parts under the model node and returns the engine visual's node.</summary>
    public static SceneObject Build(SceneObject model)
    {
        // Legs and shoes.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Part($"Leg{s}", model, Mesh.Box, new(side * 0.11f, 0.33f, 0f), new(0.17f, 0.5f, 0.2f), SuitDark);
            Part($"Shoe{s}", model, Mesh.Box, new(side * 0.11f, 0.05f, 0.04f), new(0.19f, 0.1f, 0.3f), Shoe);
        }
        Part("Hips", model, Mesh.Box, new(0f, 0.62f, 0f), new(0.42f, 0.16f, 0.26f), SuitDark);
        Part("Torso", model, Mesh.Box, new(0f, 0.93f, 0f), new(0.44f, 0.48f, 0.28f), Suit);

        // Arms hang from shoulder nodes, so a clip can swing them about the shoulder.
        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = SceneObject.CreateChild(ShoulderName(side), model);
            shoulder.Transform.LocalPosition = new Vector3(side * 0.29f, 1.12f, 0f);
            shoulder.Transform.LocalEulerAngles = ArmRest(side);
            string s = side < 0 ? "L" : "R";
            Part($"Arm{s}", shoulder, Mesh.Cylinder, new(0f, -0.2f, 0f), new(0.1f, 0.42f, 0.1f), Suit);
            Part($"Hand{s}", shoulder, Mesh.Sphere, new(0f, -0.44f, 0f), new(0.13f), Skin);
        }

        Part("Head", model, Mesh.Sphere, new(0f, 1.38f, 0f), new(0.36f), Skin);
        Part("Goggles", model, Mesh.Box, new(0f, 1.42f, 0.15f), new(0.3f, 0.09f, 0.07f), Visor);
        Part("Cap", model, Mesh.Cylinder, new(0f, 1.54f, 0f), new(0.38f, 0.1f, 0.38f), Cap);
        Part("CapBrim", model, Mesh.Box, new(0f, 1.51f, 0.2f), new(0.26f, 0.03f, 0.16f), Cap);

        // Jet pack on the back, nozzles pointing down.
        Part("JetPack", model, Mesh.Box, new(0f, 0.98f, -0.24f), new(0.36f, 0.44f, 0.18f), Pack);
        var engine = SceneObject.CreateChild(EngineName, model);
        engine.Transform.LocalPosition = new Vector3(0f, 0.68f, -0.26f);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Part($"Nozzle{s}", model, Mesh.Cylinder, new(side * 0.09f, 0.72f, -0.26f), new(0.11f, 0.12f, 0.11f), Nozzle);
            // Cones stand tip up; the flames hang tip down.
            Part($"Flame{s}", engine, Mesh.Cone, new(side * 0.09f, -0.2f, 0f), new(0.12f, 0.36f, 0.12f), FlameOuter, new(180f, 0f, 0f));
            Part($"FlameCore{s}", engine, Mesh.Cone, new(side * 0.09f, -0.12f, 0f), new(0.07f, 0.2f, 0.07f), FlameInner, new(180f, 0f, 0f));
        }
        return engine;
    }

    static void Part(string name, SceneObject parent, Mesh mesh, Vector3 position, Vector3 scale, Material material, Vector3 euler = default)
    {
        var o = SceneObject.CreateChild(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
