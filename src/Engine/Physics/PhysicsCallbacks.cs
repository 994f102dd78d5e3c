/*
 * Hands the touching pairs held by the two trackers to the behaviours on the objects involved.
 * Dispatch walks the enter, stay and exit lists, triggers before solid contacts, and each pair is
 * served first side then second, with a test in between that it is still live. A trigger callback
 * gets the other collider; a collision callback gets a Collision built from the receiver's point
 * of view. Deliver picks behaviours by a per-type mask of overridden callbacks, found once by
 * reflection. The trackers' lists must not change while Dispatch runs.
 */
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Delivers trigger and collision callbacks. Every behaviour on the receiving object gets them (disabled
/// ones too, as the usual engines do), each call isolated so an exception is logged and dispatch goes on.
/// </summary>
internal static class PhysicsCallbacks
{
    /// <summary>
    /// Filled when a type is first met and kept, since the methods a type overrides do not change
    /// at run time.
    /// </summary>
    private static readonly Dictionary<Type, PhysicsEvents> overrides = new();
    /// <summary>
    /// Scratch list reused to save an allocation per delivery. It serves one Deliver call at a
    /// time: a nested call would clear it under the outer loop.
    /// </summary>
    private static readonly List<MonoBehaviour> receivers = new();

    internal static void Dispatch(PairTracker triggers, PairTracker collisions)
    {
        foreach (var rec in triggers.Entered)
            SendTrigger(rec, PhysicsEvents.TriggerEnter);
        foreach (var rec in triggers.Stayed)
            SendTrigger(rec, PhysicsEvents.TriggerStay);
        foreach (var rec in triggers.Exited)
            SendTrigger(rec, PhysicsEvents.TriggerExit);
        foreach (var rec in collisions.Entered)
            SendCollision(rec, PhysicsEvents.CollisionEnter);
        foreach (var rec in collisions.Stayed)
            SendCollision(rec, PhysicsEvents.CollisionStay);
        foreach (var rec in collisions.Exited)
            SendCollision(rec, PhysicsEvents.CollisionExit);
    }

    /// <summary>
    /// Triggers reach the colliders' own objects only; unlike solid contacts, they are not passed
    /// on to a rigid body's object.
    /// </summary>
    private static void SendTrigger(PairRecord rec, PhysicsEvents kind)
    {
        // Re-checked before each side: a callback may switch either collider off, which drops the pair.
        if (!rec.IsLive)
            return;
        Deliver(rec.First.gameObject, kind, rec.Second, null);
        if (!rec.IsLive)
            return;
        Deliver(rec.Second.gameObject, kind, rec.First, null);
    }

    private static void SendCollision(PairRecord rec, PhysicsEvents kind)
    {
        if (!rec.IsLive)
            return;
        SendCollisionSide(rec, kind, true);
        if (!rec.IsLive)
            return;
        SendCollisionSide(rec, kind, false);
    }

    /// <summary>One side of a solid contact: the collider's object, and its rigid body's object when that differs.</summary>
    private static void SendCollisionSide(PairRecord rec, PhysicsEvents kind, bool firstSide)
    {
        var self = firstSide ? rec.First : rec.Second;
        var other = firstSide ? rec.Second : rec.First;
        var own = self.gameObject;
        var rb = self.stepRigidbody;
        // Null when the body sits on the collider's own object, so behaviours there are not called
        // twice for one contact.
        var bodyObject = rb is not null && rb.gameObjectRef is not null && !ReferenceEquals(rb.gameObjectRef, own) ? rb.gameObjectRef : null;
        // Leaves before the contacts and the Collision are allocated when no behaviour overrides
        // this callback.
        if (!HasReceivers(own, kind) && (bodyObject is null || !HasReceivers(bodyObject, kind)))
            return;
        var contacts = kind == PhysicsEvents.CollisionExit || rec.Contacts.Count == 0 ? Array.Empty<ContactPoint>() : new ContactPoint[rec.Contacts.Count];
        for (var i = 0; i < contacts.Length; i++)
        {
            var c = rec.Contacts[i];
            // The normal must point from the other collider toward this one. If first to second is
            // (1, 0, 0), the first side gets (-1, 0, 0) and the second side gets (1, 0, 0).
            contacts[i] = new ContactPoint(c.Point, firstSide ? -c.NormalFirstToSecond : c.NormalFirstToSecond, self, other, c.Separation);
        }
        // The stored velocity is the second's relative to the first, which is the first side's view.
        var relative = firstSide ? rec.RelativeVelocity : -rec.RelativeVelocity;
        var collision = new Collision(other, relative, contacts);
        Deliver(own, kind, null, collision);
        // The first delivery may have switched a collider off, so the pair is tested again. Both
        // objects get the same Collision instance.
        if (bodyObject is not null && rec.IsLive)
            Deliver(bodyObject, kind, null, collision);
    }

    private static bool HasReceivers(GameObject go, PhysicsEvents kind)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MonoBehaviour mb && !mb.destroyed && (OverridesOf(mb.GetType()) & kind) != 0)
                return true;
        }
        return false;
    }

    private static void Deliver(GameObject go, PhysicsEvents kind, Collider? other, Collision? collision)
    {
        // Receivers are gathered before the first call, so a callback that adds or removes
        // components does not disturb the loop.
        receivers.Clear();
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MonoBehaviour mb && mb.awoken && !mb.destroyed && (OverridesOf(mb.GetType()) & kind) != 0)
                receivers.Add(mb);
        }
        for (var i = 0; i < receivers.Count; i++)
        {
            var mb = receivers[i];
            // An earlier receiver in this loop may have destroyed this one.
            if (mb.destroyed)
                continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEvents.TriggerEnter:
                        mb.CallOnTriggerEnter(other!);
                        break;
                    case PhysicsEvents.TriggerStay:
                        mb.CallOnTriggerStay(other!);
                        break;
                    case PhysicsEvents.TriggerExit:
                        mb.CallOnTriggerExit(other!);
                        break;
                    case PhysicsEvents.CollisionEnter:
                        mb.CallOnCollisionEnter(collision!);
                        break;
                    case PhysicsEvents.CollisionStay:
                        mb.CallOnCollisionStay(collision!);
                        break;
                    default:
                        mb.CallOnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        receivers.Clear();
    }

    /// <summary>
    /// Overriding OnTriggerEnter and OnCollisionExit gives 1 | 32 = 33, and 33 &amp; 16 = 0 shows
    /// there is no OnCollisionStay. A type without overrides caches None, so it is not searched
    /// again.
    /// </summary>
    private static PhysicsEvents OverridesOf(Type type)
    {
        if (overrides.TryGetValue(type, out var mask))
            return mask;
        mask = PhysicsEvents.None;
        mask |= Overrides(type, "OnTriggerEnter", typeof(Collider), PhysicsEvents.TriggerEnter);
        mask |= Overrides(type, "OnTriggerStay", typeof(Collider), PhysicsEvents.TriggerStay);
        mask |= Overrides(type, "OnTriggerExit", typeof(Collider), PhysicsEvents.TriggerExit);
        mask |= Overrides(type, "OnCollisionEnter", typeof(Collision), PhysicsEvents.CollisionEnter);
        mask |= Overrides(type, "OnCollisionStay", typeof(Collision), PhysicsEvents.CollisionStay);
        mask |= Overrides(type, "OnCollisionExit", typeof(Collision), PhysicsEvents.CollisionExit);
        overrides[type] = mask;
        return mask;
    }

    private static PhysicsEvents Overrides(Type type, string name, Type parameter, PhysicsEvents flag)
    {
        // Finding the method still declared by MonoBehaviour means nothing overrides it. NonPublic
        // is needed because the callbacks are protected.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { parameter });
        return method is not null && method.DeclaringType != typeof(MonoBehaviour) ? flag : PhysicsEvents.None;
    }

    internal static Vector3 VelocityOf(Collider c)
    {
        // A body's velocity from before the step wins over a character controller's own; anything
        // else counts as still.
        if (c.stepRigidbody is { } rb)
            return rb.preStepVelocity;
        return c is CharacterController cc ? cc.velocity : Vector3.Zero;
    }
}
