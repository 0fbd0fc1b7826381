namespace Tolvane.Engine.Physics;

/// <summary>
/// The fixed table of physics layer names. A layer is a number from 0 to 31 (the object's
/// <see cref="GameObject.layer"/>); a mask has one bit per layer, 1 shifted left by the number.
/// </summary>
public static class LayerMask
{
    public const int AllLayers = -1;

    private static readonly string[] s_names = BuildNames();

    /// <summary>The layer's number, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < s_names.Length; i++)
        {
            if (s_names[i].Length > 0 && string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer number, or an empty text for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        // The game's own layers.
        names[8] = "Fence";
        names[9] = "OutLine";
        names[10] = "Object";
        names[11] = "Pond";
        names[12] = "Animal";
        names[13] = "lineCheck";
        names[14] = "UseObject";
        names[15] = "Preview";
        return names;
    }
}
