/*
 * Maps layer names to numbers 0 to 31 and to bit masks through one static table, whose lock makes
 * lookup and assignment a single step, so threads asking for the same new name get the same
 * number.
 */
namespace BladeOrbit.Platform.Physics;

// Layer names are shared by every scene: a name gets the next free layer on first use.
public static class LayerMask
{
    internal static readonly LayerTable shared = new();

    public static int NameToLayer(string layerName) => shared.NameToLayer(layerName);
    public static string LayerToName(int layer) => shared.LayerToName(layer);
    public static int GetMask(params string[] layerNames) => shared.GetMask(layerNames);
}

internal sealed class LayerTable
{
    public const int MAX_LAYERS = 32;

    readonly object gate = new();
    readonly string[] names = new string[MAX_LAYERS];
    /// <summary>
    /// Ordinal, so names differing only in case take separate layers.
    /// </summary>
    readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    int count;

    public LayerTable()
    {
        names[0] = "Default";
        byName["Default"] = 0;
        count = 1;
    }

    // -1 for a missing name; a 33rd name is a content error worth stopping on.
    public int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (gate)
        {
            if (byName.TryGetValue(layerName, out int layer)) return layer;
            if (count >= MAX_LAYERS)
                throw new InvalidOperationException($"cannot add layer \"{layerName}\": all {MAX_LAYERS} layers are in use");
            layer = count++;
            names[layer] = layerName;
            byName[layerName] = layer;
            return layer;
        }
    }

    public string LayerToName(int layer)
    {
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends.
        if ((uint)layer >= MAX_LAYERS) return "";
        lock (gate) return names[layer] ?? "";
    }

    /// <summary>
    /// The lookup adds unknown names, and null or empty ones set no bit: on a new table "Default"
    /// and "Blade" get layers 0 and 1, giving 1 | 2 = 3. Layer 31 is the sign bit, so a mask can be
    /// negative.
    /// </summary>
    public int GetMask(string[] layerNames)
    {
        if (layerNames == null) return 0;
        int mask = 0;
        for (int i = 0; i < layerNames.Length; i++)
        {
            int layer = NameToLayer(layerNames[i]);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
