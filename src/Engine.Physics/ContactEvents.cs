/*
 * Turns one pair event into handler calls on both sides. ContactTracker passes Send a PairEvent
 * and a phase; Send builds a mirrored Contact per side, SendSide picks one or two objects, and
 * SendTo walks their components. No state is kept here, so event order rests with the tracker.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One event of a pair, with each side's named object fixed when it was raised.</summary>
internal readonly record struct PairEvent(Collider A, Collider B, SceneObject OwnerA, SceneObject OwnerB, Vector3 Point, Vector3 NormalA, bool Trigger);

internal enum ContactPhase { Begin, Stay, End }

/// <summary>Hands pair events to the behaviours of both sides: on the rigid body's object and on the collider's own.</summary>
internal static class ContactEvents
{
    internal static void Send(in PairEvent e, ContactPhase phase)
    {
        var forA = new Contact(e.B, e.OwnerB, e.Point, e.NormalA, e.A);
        SendSide(e.OwnerA, e.A.SceneObject, phase, e.Trigger, forA);
        // B is pushed the opposite way: a NormalA of (0, 1, 0) reaches B's side as (0, -1, 0).
        var forB = new Contact(e.A, e.OwnerA, e.Point, -e.NormalA, e.B);
        SendSide(e.OwnerB, e.B.SceneObject, phase, e.Trigger, forB);
    }

    static void SendSide(SceneObject owner, SceneObject colliderObject, ContactPhase phase, bool trigger, in Contact contact)
    {
        SendTo(owner, phase, trigger, contact);
        // Without this check, a collider on its body's own object would hear the event twice.
        if (colliderObject != owner) SendTo(colliderObject, phase, trigger, contact);
    }

    static void SendTo(SceneObject obj, ContactPhase phase, bool trigger, in Contact contact)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ContactBehaviour b || !b.IsActiveAndEnabled) continue;
            // Caught per behaviour, so one throwing handler is logged and the remaining behaviours
            // still get the event.
            try
            {
                if (trigger)
                {
                    // A Stay phase matches neither branch, so triggers ignore it.
                    if (phase == ContactPhase.Begin) b.OnTriggerBegin(contact.Collider);
                    else if (phase == ContactPhase.End) b.OnTriggerEnd(contact.Collider);
                }
                else if (phase == ContactPhase.Begin) b.OnContactBegin(contact);
                else if (phase == ContactPhase.Stay) b.OnContactStay(contact);
                else b.OnContactEnd(contact);
            }
            catch (Exception ex) { Log.Error($"{b}: contact handler failed: {ex}", b); }
        }
    }
}
