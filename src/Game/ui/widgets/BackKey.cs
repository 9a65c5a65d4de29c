using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Esc or the pad's east button closes the overlay this sits on (unless a key is being bound).</summary>
public sealed class BackKey : Component
{
    public Action? back;
    /// <summary>While true the back key is left to someone else (a key binding waits for its key).</summary>
    public Func<bool>? suspended;

    protected override void Update()
    {
        if (suspended != null && suspended()) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.East)) back?.Invoke();
    }
}
