namespace Gravenmoor.Engine.Physics;

/// <summary>
/// The 32 object layers by number and name. Layer 2 ("Ignore Raycast") is left out of
/// <see cref="Physics.DefaultRaycastLayers"/>; the rest are plain names for masks.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Ground = 10;
    public const int Interactive = 11;
    public const int Props = 12;

    static readonly string[] names = CreateNames();

    static string[] CreateNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[Ground] = "Ground";
        n[Interactive] = "Interactive";
        n[Props] = "Props";
        for (int i = 0; i < n.Length; i++) n[i] ??= "";
        return n;
    }

    /// <summary>The layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    /// <summary>The name of a layer, empty for unnamed ones.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";
}

/// <summary>Bit masks over <see cref="Layers"/>: bit n set means layer n is included.</summary>
public static class LayerMask
{
    /// <summary>Every layer (the mask -1).</summary>
    public const int All = -1;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of the given layer numbers.</summary>
    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
