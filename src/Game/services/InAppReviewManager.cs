using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Asks the device's review service for its prompt whenever a menu with this behaviour is enabled after
/// a win. <see cref="isUserWin"/> is never cleared; the service decides whether a prompt really shows.
/// </summary>
public sealed class InAppReviewManager : Component
{
    /// <summary>Set by a won level or match.</summary>
    public static bool isUserWin;

    protected override void OnEnable()
    {
        if (isUserWin) RequestReview();
    }

    public void RequestReview()
    {
        Log.Info("InAppReviewRequest");
        var review = World.Device.Review;
        review.RequestReviewFlow((error, handle) =>
        {
            if (error == null && handle != null) review.LaunchReviewFlow(handle);
        });
    }

    public static void ResetStatics() => isUserWin = false;
}
