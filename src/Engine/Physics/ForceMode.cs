namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over one fixed step (mass counts).</summary>
    Force = 0,

    /// <summary>An acceleration spread over one fixed step (mass ignored).</summary>
    Acceleration = 5,

    /// <summary>An instant impulse (mass counts).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
}
