namespace Gloam.Platform.Physics;

/// <summary>A hinge motor: it turns the body at <see cref="TargetVelocity"/> degrees per second with at most <see cref="Force"/> torque.</summary>
[Serializable]
public struct JointMotor
{
    public JointMotor(float force, float targetVelocity, bool freeSpin = false)
    {
        Force = force;
        TargetVelocity = targetVelocity;
        FreeSpin = freeSpin;
    }

    public float Force { get; set; }

    /// <summary>Degrees per second, signed like the hinge angle.</summary>
    public float TargetVelocity { get; set; }

    /// <summary>A free-spinning motor only speeds the body up, never brakes it.</summary>
    public bool FreeSpin { get; set; }

    public override readonly string ToString() => $"{TargetVelocity}°/s, force {Force}{(FreeSpin ? ", free spin" : "")}";
}
