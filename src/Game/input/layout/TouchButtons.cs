using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// On the real touch controls: whenever they are enabled (and whenever the window changes size) they take
/// the saved layout, if there is one, kept wholly on screen, and their authored scales.
/// </summary>
public sealed class TouchButtons : Component
{
    public TouchControlPlace joy = new(), punch = new(), kick = new(), deffence = new(), jump = new(), pause = new();
    /// <summary>The running button, which moves with the others under its own two keys.</summary>
    public TouchControlPlace run = new();

    Vector2 appliedFor;

    /// <summary>The controls in the order the layout is applied.</summary>
    public IEnumerable<TouchControlPlace> All => new[] { joy, punch, jump, kick, deffence, pause, run };

    protected override void OnEnable()
    {
        foreach (var p in All) p.RememberDefault();
        Apply();
    }

    protected override void Update()
    {
        if (World.ScreenSize != appliedFor) Apply();
    }

    public void Apply()
    {
        appliedFor = World.ScreenSize;
        bool saved = TouchLayout.HasSavedLayout;
        foreach (var p in All)
        {
            if (p.rect == null) continue;
            if (saved) TouchLayout.ApplyStored(p, appliedFor);
            else p.ToDefault();
            p.rect.Transform.LocalScale = p.scale;
        }
    }
}
