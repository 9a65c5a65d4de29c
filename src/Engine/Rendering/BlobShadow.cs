namespace Knuckleburg.Engine;

/// <summary>
/// A soft dark spot on the ground under its object, smaller and fainter the higher the object is.
/// The ground is <see cref="RenderSettings.GroundHeight"/> unless <see cref="GroundHeight"/> says otherwise
/// (a unit's logic can set it from a ray cast).
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius on the ground when the object stands on it.</summary>
    public float Radius { get; set; } = 0.45f;
    public float Opacity { get; set; } = 0.7f;
    /// <summary>Height above the ground at which the shadow has shrunk to half.</summary>
    public float HalfSizeHeight { get; set; } = 3f;
    public float? GroundHeight { get; set; }
    /// <summary>A shadow the scene reads well without (under props); left out at low quality.</summary>
    public bool Minor { get; set; }

    float standingHeight;

    /// <summary>
    /// Height of the object above the ground when its unit stands there (a shadow carried by a fighter's
    /// hips): the shadow is full size at that height and shrinks only above it.
    /// </summary>
    public float StandingHeight
    {
        get => standingHeight;
        set
        {
            if (float.IsFinite(value) && value >= 0f) { standingHeight = value; return; }
            Log.Warn($"blob shadow on '{GameObject.Name}': standing height {value} is not a height; keeping {standingHeight}");
        }
    }

    protected override void OnEnable() => World.GetSystem<RenderSystem>().Add(this);
    protected override void OnDisable() => World.FindSystem<RenderSystem>()?.Remove(this);
}
