namespace Pinfall.Platform.Physics;

// A set of physics layers (bit n = layer n). Layer names are a small process-wide table: the
// platform names the usual built-in layers and the game may name its own once at start-up.
public struct LayerMask
{
    public const int LayerCount = 32;

    private static readonly string[] Names = CreateDefaultNames();
    private static readonly object NamesLock = new();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public static int GetMask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layers), $"layer {layer} is outside 0..31");
            mask |= 1 << layer;
        }
        return mask;
    }

    // Unknown names add nothing, as a layer that does not exist matches no collider.
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : "";

    public static void SetLayerName(int layer, string layerName)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
        lock (NamesLock) Names[layer] = layerName ?? "";
    }

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
