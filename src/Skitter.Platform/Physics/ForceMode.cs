namespace Skitter.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step; mass matters.</summary>
    Force,
    /// <summary>m/s², applied over the next physics step; mass is ignored.</summary>
    Acceleration,
    /// <summary>N·s, applied at once at the next physics step; mass matters.</summary>
    Impulse,
    /// <summary>m/s, added at the next physics step; mass is ignored.</summary>
    VelocityChange,
}
