namespace Knuckleburg.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: its opacity multiplies into every graphic below, and when it is not
/// interactable or does not block input, nothing below is either (groups nest by multiplying and and-ing).
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;
    bool blocksRaycasts = true, ignoreParentGroups;

    /// <summary>Opacity 0 … 1 of everything below.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            var a = float.IsFinite(value) ? MathX.Clamp01(value) : 1f;
            if (a != alpha) { alpha = a; Changed(); }
        }
    }

    /// <summary>When false, selectables below ignore pointer and keyboard input and show their disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through everything below (to whatever lies behind).</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set { if (blocksRaycasts != value) { blocksRaycasts = value; Changed(); } }
    }

    /// <summary>When true, groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set { if (ignoreParentGroups != value) { ignoreParentGroups = value; Changed(); } }
    }

    // what a group passes down is worked out when its rectangle is laid out
    void Changed() => gameObject?.rectTransform?.MarkLayoutDirty();
}
