namespace Gloam.Platform.Physics;

/// <summary>The angle range of a hinge, in degrees from the pose the joint started in.</summary>
[Serializable]
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; set; }

    public float Max { get; set; }

    public override readonly string ToString() => $"[{Min}, {Max}]";
}
