/*
 * Checks what an AnimationCurve evaluates to on, between and beyond its keys, with the curve kinds
 * named in Cases and built by Curve, and that keys added later are kept in time order.
 */
namespace Knuckleburg.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 0.5f, 5f },
        { "linear", -1f, 0f },
        { "linear", 2f, 10f },
        { "ease", 0.25f, 1.5625f },   // 10 × (3s² − 2s³)
        { "ease", 0.5f, 5f },
        { "hill", 0.5f, 1f },
        { "hill", 0.25f, 0.625f },    // Hermite with slope 2 leaving 0 and 0 at the top
        { "step", 0.99f, 0f },
        { "empty", 0.5f, 0f },
    };

    /// <summary>
    /// The infinite out tangent makes "step" hold 0 until the next key, so 0.99 still gives 0.
    /// "empty" has no arm of its own and falls through to the curve without keys, which evaluates
    /// to 0.
    /// </summary>
    static AnimationCurve Curve(string kind) => kind switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
        "hill" => new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -2f, -2f)),
        "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f)),
        _ => new AnimationCurve(),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_between_and_beyond_its_keys(string kind, float time, float expected) =>
        Assert.Equal(expected, Curve(kind).Evaluate(time), 4);

    [Fact]
    public void Added_keys_keep_time_order()
    {
        var c = new AnimationCurve(new Keyframe(1f, 1f));
        c.AddKey(new Keyframe(0f, 0f, 1f, 1f));
        c.AddKey(new Keyframe(1f, 2f, 1f, 1f)); // same time replaces
        Assert.Equal(new[] { 0f, 1f }, new[] { c.Keys[0].Time, c.Keys[1].Time });
        // The first key at this time had the value 1, so 2 shows it was replaced.
        Assert.Equal(2f, c.Evaluate(1f));
    }
}
