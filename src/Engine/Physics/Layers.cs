namespace Knuckleburg.Engine;

/// <summary>
/// The game's 32 object layers, by index. This table is the only place layer names live: content and
/// code look layers up by name through <see cref="LayerMask.NameToLayer"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int DestroyableObject = 10;
    public const int Environment = 11;
    public const int Trigger = 12;
    public const int Pickup = 13;
    public const int Projectile = 14;

    // Index = layer. Unnamed slots are free for content that needs another layer.
    static readonly string[] names =
    [
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "Player", "Enemy", "DestroyableObject", "Environment", "Trigger", "Pickup", "Projectile", "",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    ];

    /// <summary>The layer's name, or "" for an unnamed or out-of-range index.</summary>
    public static string NameOf(int layer) => (uint)layer < Count ? names[layer] : "";

    /// <summary>The layer itself when it is one of the 32, else <see cref="Default"/>.</summary>
    public static int OrDefault(int layer) => (uint)layer < Count ? layer : Default;

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}

/// <summary>A set of layers as a bit mask (bit i = layer i); converts to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The index of the named layer, or -1 when unknown.</summary>
    public static int NameToLayer(string name) => Layers.IndexOf(name);

    public static string LayerToName(int layer) => Layers.NameOf(layer);

    /// <summary>The mask of the named layers. An unknown name adds nothing and is logged.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.IndexOf(name);
            if (layer < 0) Log.Warn($"LayerMask.GetMask: no layer named \"{name}\"");
            else mask |= 1 << layer;
        }
        return mask;
    }
}
