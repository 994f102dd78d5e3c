using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

/// <summary>Builders for physics scenes: solid boxes, triggers, a floor, and one-fixed-step frames.</summary>
internal static class PhysicsFixture
{
    /// <summary>One frame of exactly one fixed step.</summary>
    public static void FixedSteps(this EngineHost host, int steps)
    {
        for (var i = 0; i < steps; i++)
            host.Step(Time.fixedDeltaTime);
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A static 40 x 1 x 40 slab whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public static Rigidbody Kinematic(Collider collider)
    {
        var rb = collider.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }

    public static ContactLog Log(Component c) => c.gameObject.GetComponent<ContactLog>() ?? c.gameObject.AddComponent<ContactLog>();
}
