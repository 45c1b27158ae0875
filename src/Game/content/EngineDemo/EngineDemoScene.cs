/*
 * Assembles the engine demo from code, with no scene file. Build first makes the parts that stand
 * alone (camera, light, road, coins), then the burst and the gem, whose results it passes on. The
 * gem's transform becomes the target of the orbiting virtual camera, and the burst, the shake, the
 * sound and that camera are handed to one DemoControls object. After that the scene runs by its
 * components: DemoControls answers the keys, Spinner turns the coins and the Animator moves the
 * gem.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace LootRun.Content;

/// <summary>A scene that shows the engine at once: a lit road, a hundred coins, a particle burst with a shake and a sound, an animated gem, two blending cameras.</summary>
public static class EngineDemoScene
{
    /// <summary>
    /// BuildList spells this name out itself instead of using the constant, so a rename has to be
    /// made in both places.
    /// </summary>
    public const string Name = "engine-demo";

    static readonly Color Sky = Color.FromHex("#7EC8F2")!.Value;
    static readonly Color Horizon = Color.FromHex("#F6D7B0")!.Value;
    static readonly Color RoadTop = Color.FromHex("#E9E4DA")!.Value;
    static readonly Color RoadTopAlt = Color.FromHex("#D9D2C5")!.Value;
    static readonly Color Platform = Color.FromHex("#5B7BD5")!.Value;
    static readonly Color Gold = Color.FromHex("#FFC83D")!.Value;

    /// <summary>Builds the demo into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        BuildCameraAndLight();
        BuildRoad(24, 4f);
        BuildCoins(100);
        var burst = BuildBurst(new Vector3(0, 1f, 10f));
        var gem = BuildGem(new Vector3(0, 2.2f, 18f));
        var controls = new SceneObject("Demo controls").AddComponent<DemoControls>();
        controls.burst = burst;
        controls.shake = controls.SceneObject.AddComponent<ImpulseSource>();
        controls.sound = BurstSound(controls.SceneObject);
        // Needs the gem built above. Only the orbit camera comes back, because the controls switch
        // views by changing its priority alone.
        controls.orbitCamera = BuildVirtualCameras(gem);
    }

    static void BuildCameraAndLight()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The same position and aim as the road view below, which has the higher priority at the
        // start, so the view opens where that camera stands.
        cam.Transform.Position = new Vector3(0, 7f, -9f);
        cam.Transform.LookAt(new Vector3(0, 0, 10f));
        var c = cam.AddComponent<Camera>();
        c.Background = Material.Gradient(Sky, Horizon);
        cam.AddComponent<CameraBrain>();
        cam.AddComponent<ImpulseListener>();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<Light>();
    }

    // The road view looks down the road from behind; the orbit view circles the gem. C swaps their priorities.
    static VirtualCamera BuildVirtualCameras(Transform gem)
    {
        var focus = new SceneObject("Road focus");
        focus.Transform.Position = new Vector3(0, 0, 10f);
        var road = new SceneObject("Road view");
        road.Transform.Position = new Vector3(0, 7f, -9f);
        var roadCam = road.AddComponent<VirtualCamera>();
        // Must stay between the two priorities DemoControls gives the orbit camera, 5 and 20. At 5
        // the orbit loses to this 10; the first press of C lifts it to 20 and it wins, and the
        // next press drops it back.
        roadCam.Priority = 10;
        roadCam.FieldOfView = 55f;
        roadCam.LookAt = focus.Transform;

        var orbit = new SceneObject("Orbit view");
        // DemoControls turns the view only while the camera's Body is an OrbitalBody, so without
        // this component the orbit view would not circle.
        orbit.AddComponent<OrbitalBody>().FollowOffset = new Vector3(0, 2.5f, -7f);
        var orbitCam = orbit.AddComponent<VirtualCamera>();
        orbitCam.Priority = 5;
        orbitCam.FieldOfView = 50f;
        orbitCam.Follow = gem;
        orbitCam.LookAt = gem;
        return orbitCam;
    }

    static AudioSource BurstSound(SceneObject on)
    {
        var source = on.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // The folder name begins with a Cyrillic letter that looks like a Latin C; typed afresh on
        // a Latin keyboard, the path would be a different one.
        source.Clip = Resources.Load<AudioClip>("Audio/Sounds/Сaching/cubes_1");
        return source;
    }

    // One road piece: the top takes the first material, the sides and bottom the second (the platform colour).
    static Mesh RoadPiece()
    {
        var b = new MeshBuilder("Road piece");
        b.AddMesh(Mesh.Plane, Matrix4x4.CreateTranslation(0, 0.5f, 0));
        // Triangles added from here on belong to the second submesh, which takes the platform
        // material.
        b.BeginSubMesh();
        var box = Mesh.Box;
        // The box's top face is replaced by the plane above, so only the other five are kept.
        for (int s = 0; s < box.SubMeshCount; s++)
        {
            var idx = box.GetIndices(s);
            var v = box.Vertices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var p0 = v[idx[t]]; var p1 = v[idx[t + 1]]; var p2 = v[idx[t + 2]];
                // A triangle is dropped only when all three corners are at the top, Y 0.5. A side
                // triangle with heights 0.5, 0.5 and -0.5 stays, and the 0.49 leaves room for
                // rounding.
                if (p0.Y > 0.49f && p1.Y > 0.49f && p2.Y > 0.49f) continue;
                b.AddTriangle(p0, p1, p2);
            }
        }
        return b.Build();
    }

    static void BuildRoad(int pieces, float length)
    {
        var mesh = RoadPiece();
        var top = new Material(RoadTop, name: "Road top");
        var topAlt = new Material(RoadTopAlt, name: "Road top alt");
        var platform = new Material(Platform, name: "Platform");
        var road = new SceneObject("Road");
        for (int i = 0; i < pieces; i++)
        {
            var piece = SceneObject.CreateChild($"Piece {i}", road);
            // The piece is 0.5 high, so a centre at -0.25 puts its top at Y 0, the level the coins
            // and the gem are measured from.
            piece.Transform.LocalPosition = new Vector3(0, -0.25f, i * length);
            // Each piece fills 96% of its step: at length 4 it is 3.84 long, which leaves a gap of
            // 0.16 that sets the pieces apart.
            piece.Transform.LocalScale = new Vector3(4f, 0.5f, length * 0.96f);
            // The material order has to match the submesh order of RoadPiece: the top first, then
            // the sides and bottom.
            piece.AddComponent<MeshRenderer>().Set(mesh, i % 2 == 0 ? top : topAlt, platform);
        }
    }

    static void BuildCoins(int count)
    {
        var gold = new Material(Gold, name: "Coin");
        var coins = new SceneObject("Coins");
        for (int i = 0; i < count; i++)
        {
            var coin = SceneObject.CreateChild($"Coin {i}", coins);
            // Five coins a row: coin 7 is row 1, column 2, so it stands at x 0, z 3.6. A hundred
            // coins make 20 rows, the last at z 32.4, and x stays within 1.4 of the middle of the
            // 4-wide road.
            int row = i / 5, col = i % 5;
            coin.Transform.LocalPosition = new Vector3((col - 2) * 0.7f, 0.5f, 2f + row * 1.6f);
            // The 90 degrees stand the flat disc on its edge; the 17 more per coin keep neighbours
            // from turning in step.
            coin.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, i * 17f, 0f));
            coin.Transform.LocalScale = new Vector3(0.5f, 0.08f, 0.5f);
            coin.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, gold);
            coin.AddComponent<Spinner>().degreesPerSecond = 120f;
        }
    }

    static ParticleEffect BuildBurst(Vector3 at)
    {
        var obj = new SceneObject("Burst");
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = new Vector3(-90f, 0, 0);
        var fx = obj.AddComponent<ParticleEffect>();
        // Nothing plays on load; the burst waits for DemoControls to call Play.
        fx.PlayOnEnable = false;
        fx.BurstCount = 60;
        fx.Lifetime = 1.4f;
        fx.Speed = 7f;
        fx.SpreadAngle = 40f;
        fx.StartColor = Gold;
        // Alpha 0 at the end lets the particles fade out while they shrink, rather than vanish at
        // full strength.
        fx.EndColor = Color.FromHex("#FF6B3D")!.Value.WithAlpha(0f);
        fx.StartSize = 0.22f;
        fx.EndSize = 0.06f;
        return fx;
    }

    static Transform BuildGem(Vector3 at)
    {
        var gem = new SceneObject("Gem");
        gem.Transform.Position = at;
        // The clip moves the children and leaves the root still, so the orbit camera, which
        // follows the root, does not bob with the gem.
        var body = SceneObject.CreateChild("Body", gem);
        body.Transform.LocalScale = new Vector3(1.2f, 1.8f, 1.2f);
        body.AddComponent<MeshRenderer>().Set(Mesh.Octahedron, new Material(Color.FromHex("#3DDC97")!.Value, name: "Gem"));
        var halo = SceneObject.CreateChild("Halo", gem);
        halo.Transform.LocalScale = new Vector3(2.2f, 0.05f, 2.2f);
        halo.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, new Material(new Color(1f, 1f, 1f, 0.35f), ShaderKind.Transparent, "Halo"));

        // Tracks find their objects by the child names Body and Halo, so renaming a child means
        // renaming its tracks. Position and scale end on their first values, so the loop closes
        // without a jump; rotation stops at 359 because 360 is the same pose as 0, leaving a
        // one-degree step at the wrap.
        var hover = new AnimationClip("Hover", loop: true)
            .Position("Body", 0f, Vector3.Zero).Position("Body", 1f, new Vector3(0, 0.6f, 0)).Position("Body", 2f, Vector3.Zero)
            .Rotation("Body", 0f, new Vector3(0, 0, 0)).Rotation("Body", 1f, new Vector3(0, 180f, 0)).Rotation("Body", 2f, new Vector3(0, 359f, 0))
            .Scale("Halo", 0f, new Vector3(2.2f, 0.05f, 2.2f)).Scale("Halo", 1f, new Vector3(3f, 0.05f, 3f)).Scale("Halo", 2f, new Vector3(2.2f, 0.05f, 2.2f));
        var animator = gem.AddComponent<Animator>();
        animator.AddClip(hover);
        // Must equal the name given to the clip above.
        animator.DefaultState = "Hover";
        return gem.Transform;
    }
}
