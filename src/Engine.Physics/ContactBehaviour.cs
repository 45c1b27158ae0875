using Engine.Core;

namespace Engine.Physics;

/// <summary>A behaviour that hears the contacts and trigger touches of the colliders on its object or its body.</summary>
public abstract class ContactBehaviour : Behaviour
{
    /// <summary>The first step two colliders touch.</summary>
    protected internal virtual void OnContactBegin(Contact contact) { }
    /// <summary>Every step they go on touching (not while both sleep).</summary>
    protected internal virtual void OnContactStay(Contact contact) { }
    /// <summary>The first step they no longer touch, or one of them left.</summary>
    protected internal virtual void OnContactEnd(Contact contact) { }
    /// <summary>The first step a trigger and another collider overlap.</summary>
    protected internal virtual void OnTriggerBegin(Collider other) { }
    /// <summary>The first step they no longer overlap.</summary>
    protected internal virtual void OnTriggerEnd(Collider other) { }
}
