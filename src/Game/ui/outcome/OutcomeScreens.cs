using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Announces a level's outcome screen (complete or failed) as it shows, so whoever waits for one (the
/// autoplay) hears it instead of looking for it every frame.
/// </summary>
public static class OutcomeScreens
{
    public static event Action<Component>? Shown;

    internal static void Announce(Component screen) => Shown?.Invoke(screen);

    internal static void ResetStatics() => Shown = null;
}
