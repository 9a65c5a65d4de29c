namespace Knuckleburg.Game;

/// <summary>The review prompt's trigger: set by a won level or match, read when the prompt is due.</summary>
public static class InAppReviewManager
{
    public static bool isUserWin;

    public static void ResetStatics() => isUserWin = false;
}
