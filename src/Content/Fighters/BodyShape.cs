namespace Knuckleburg.Content;

/// <summary>Proportions of one fighter's body, in metres.</summary>
public sealed record BodyShape
{
    public float UpperLeg { get; init; } = 0.42f;
    public float LowerLeg { get; init; } = 0.42f;
    public float FootHeight { get; init; } = 0.08f;
    public float HipWidth { get; init; } = 0.24f;
    public float Belly { get; init; } = 0.18f;
    public float ChestHeight { get; init; } = 0.32f;
    public float ShoulderWidth { get; init; } = 0.44f;
    public float UpperArm { get; init; } = 0.30f;
    public float LowerArm { get; init; } = 0.27f;
    public float NeckLength { get; init; } = 0.08f;
    public float HeadSize { get; init; } = 0.24f;
    /// <summary>Thickness factor of limbs and torso.</summary>
    public float Bulk { get; init; } = 1f;
    /// <summary>Extra width of the torso beyond the shoulders (a belly or a broad chest).</summary>
    public float Girth { get; init; } = 1f;

    /// <summary>How far below the hips bone the legs hang from.</summary>
    public float HipJoint { get; init; } = 0.04f;

    /// <summary>Height of the hips bone when standing straight: the soles are then on the ground.</summary>
    public float HipHeight => FootHeight + LowerLeg + UpperLeg + HipJoint;
}
