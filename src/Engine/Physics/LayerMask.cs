namespace Engine;

/// <summary>
/// A set of layers as a 32-bit mask, plus the registry of layer names. The usual built-ins are always
/// there (0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI"); the game registers
/// its own with <see cref="Register"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] names = new string[32];

    static LayerMask()
    {
        StaticState.Register(ResetNames);
        ResetNames();
    }

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Names a layer. Built-in layers keep their names; a name may be used by one layer only.</summary>
    public static void Register(int index, string name)
    {
        if (index < 0 || index > 31)
            throw new ArgumentOutOfRangeException(nameof(index), "A layer is 0..31.");
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A layer needs a name.", nameof(name));
        if (IsBuiltIn(index) && names[index] != name)
            throw new ArgumentException($"Layer {index} is the built-in layer '{names[index]}'.", nameof(index));
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
            throw new ArgumentException($"The layer name '{name}' is already used by layer {existing}.", nameof(name));
        names[index] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == layerName)
                return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static bool IsBuiltIn(int index) => index is 0 or 1 or 2 or 4 or 5;

    private static void ResetNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }
}
