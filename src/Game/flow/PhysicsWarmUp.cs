using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// At start-up, far below the road: a plate kicked by a wedge and a box landing on a floor, stepped a few times and
/// removed, so the first real touch finds the contact code compiled.
/// </summary>
public sealed class PhysicsWarmUp : Behaviour
{
    const int Steps = 4;
    static readonly Vector3 FarBelow = new(0f, -500f, 0f);

    /// <summary>Contacts the plate was told of, begins and stays together.</summary>
    internal int Contacts { get; private set; }

    protected override void OnStart()
    {
        var root = new SceneObject("Physics warm-up");
        root.Transform.Position = FarBelow;
        var wedge = Body(root, "wedge", kinematic: true, new Vector3(0f, 0.1f, 0f));
        wedge.Tag = BlockController.PlayerTag;
        var scoop = SceneObject.CreateChild("scoop", wedge);
        scoop.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        scoop.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.45f, 0.45f);
        var plate = Body(root, "plate", kinematic: true, new Vector3(0f, 0.1f, 0.2f));
        plate.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var counter = plate.AddComponent<ContactCount>();
        var floor = SceneObject.CreateChild("floor", root);
        floor.Tag = BlockController.GroundTag;
        floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 4f);

        var world = Runtime.Require().Physics;
        for (int i = 0; i < Steps; i++)
        {
            world.Step(Time.FixedDeltaTime);
            // Kicked as a touch kicks it: from then on a dynamic body falling back onto the floor.
            if (i == 0)
            {
                var rb = plate.GetComponent<Rigidbody>()!;
                rb.IsKinematic = false;
                rb.UseGravity = true;
                rb.AddForce(new Vector3(0f, -50f, 0f));
            }
        }
        Contacts = counter.Contacts;
        SceneObject.DestroyImmediate(root);
    }

    static SceneObject Body(SceneObject root, string name, bool kinematic, Vector3 at)
    {
        var o = SceneObject.CreateChild(name, root);
        o.Transform.LocalPosition = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = false;
        return o;
    }

    // Contact events go to a behaviour on the body, as they go to a block.
    sealed class ContactCount : ContactBehaviour
    {
        internal int Contacts;

        protected override void OnContactBegin(Contact contact) => Contacts++;

        protected override void OnContactStay(Contact contact) => Contacts++;
    }
}
