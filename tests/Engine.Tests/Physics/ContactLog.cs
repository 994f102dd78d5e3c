/*
 * Records physics callbacks as text in the order they arrive, so that tests can compare whole
 * sequences such as "Enter Runner". It sits on the object being watched and names the other
 * collider. Nothing here clears the lists; entries pile up over all steps.
 */
namespace Engine.Tests.PhysicsLayer;

/// <summary>Writes every trigger and collision callback it gets as "Kind other".</summary>
internal sealed class ContactLog : MonoBehaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Filled on CollisionEnter only; Stay and Exit leave just their text in Events.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    public int Count(string entry) => Events.Count(e => e == entry);

    protected override void OnTriggerEnter(Collider other) => Events.Add("Enter " + other.name);

    protected override void OnTriggerStay(Collider other) => Events.Add("Stay " + other.name);

    protected override void OnTriggerExit(Collider other) => Events.Add("Exit " + other.name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter " + collision.collider.name);
        Collisions.Add(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay " + collision.collider.name);

    protected override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit " + collision.collider.name);
}
