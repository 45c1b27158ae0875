/*
 * Builds box objects for physics tests and records what the physics calls back. `Ground` goes
 * through `Box`, so both place a `SceneObject` and give it a collider, with a `Rigidbody` only on
 * request. `Mover` and `ContactLog` are attached to such objects: one shifts its object during
 * physics steps, the other collects contacts and triggers in call order for a test to read
 * afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Builds the small objects physics tests stand on.</summary>
static class PhysicsScene
{
    /// <summary>
    /// Null `kinematic` leaves the object without a `Rigidbody`, and `mass` is then ignored; true
    /// or false adds one in that mode.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool? kinematic = null, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (kinematic is bool k)
        {
            var rb = o.AddComponent<Rigidbody>();
            rb.IsKinematic = k;
            rb.Mass = mass;
        }
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Centred at -0.5 and 1 high, so its top lies at y = 0.
    /// </summary>
    public static SceneObject Ground(string name = "Ground") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    /// <summary>Moves an object by a fixed offset in every physics step, from a given step on.</summary>
    public sealed class Mover : Behaviour
    {
        public Vector3 PerStep;
        public int FromStep;
        int _steps;
        /// <summary>
        /// The counter is compared before it grows: with `FromStep` 2, two calls pass and the third
        /// moves the object.
        /// </summary>
        protected internal override void OnPhysicsStep() { if (_steps++ >= FromStep) Transform.Position += PerStep; }
    }
}

/// <summary>Writes every contact and trigger call it gets.</summary>
sealed class ContactLog : ContactBehaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Triggers add to `Events` only, so indexes in the two lists stop matching once a trigger is
    /// logged.
    /// </summary>
    public readonly List<Contact> Contacts = new();

    public int Count(string what) => Events.Count(e => e == what);

    protected internal override void OnContactBegin(Contact c) { Events.Add($"begin {c.Other.Name}"); Contacts.Add(c); }
    protected internal override void OnContactStay(Contact c) { Events.Add($"stay {c.Other.Name}"); Contacts.Add(c); }
    protected internal override void OnContactEnd(Contact c) { Events.Add($"end {c.Other.Name}"); Contacts.Add(c); }
    protected internal override void OnTriggerBegin(Collider other) => Events.Add($"trigger begin {other.SceneObject.Name}");
    protected internal override void OnTriggerEnd(Collider other) => Events.Add($"trigger end {other.SceneObject.Name}");
}
