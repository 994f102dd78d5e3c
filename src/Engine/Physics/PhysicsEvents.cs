namespace Engine;

/// <summary>The physics callbacks a behaviour type overrides.</summary>
[Flags]
internal enum PhysicsEvents
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}
