namespace Knuckleburg.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Tints of a selectable's target graphic per state, blended over <see cref="FadeDuration"/> seconds.</summary>
public struct ColorBlock
{
    public Rgba Normal, Highlighted, Pressed, Selected, Disabled;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Rgba.White,
        Highlighted = new Rgba(1.12f, 1.12f, 1.12f),
        Pressed = new Rgba(0.72f, 0.72f, 0.72f),
        Selected = new Rgba(1.05f, 1.05f, 1.05f),
        Disabled = new Rgba(0.55f, 0.55f, 0.58f, 0.6f),
        FadeDuration = 0.08f,
    };

    public readonly Rgba For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>Sprites a selectable shows per state with <see cref="Transition.SpriteSwap"/> (null keeps the image's own).</summary>
public struct SpriteState
{
    public Sprite? Highlighted, Pressed, Selected, Disabled;
}

public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }

/// <summary>How keyboard and gamepad moves leave a selectable: to the nearest one in the direction, or to named neighbours.</summary>
public struct Navigation
{
    public NavigationMode Mode;
    public Selectable? SelectOnUp, SelectOnDown, SelectOnLeft, SelectOnRight;

    public static Navigation Default => new() { Mode = NavigationMode.Automatic };
    public static Navigation None => new() { Mode = NavigationMode.None };

    public static Navigation Explicit(Selectable? up, Selectable? down, Selectable? left, Selectable? right) =>
        new() { Mode = NavigationMode.Explicit, SelectOnUp = up, SelectOnDown = down, SelectOnLeft = left, SelectOnRight = right };
}
