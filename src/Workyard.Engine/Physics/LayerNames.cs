namespace Workyard.Engine.Physics;

/// <summary>The names of the 32 object layers; an unknown name is layer -1.</summary>
public sealed class LayerNames
{
    /// <summary>The layer whose number the rack touch ray uses as its reach.</summary>
    public const string Racks = "racks";

    private readonly string[] names = new string[32];

    public LayerNames()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[18] = "CutTree";
        names[31] = Racks;
        for (var i = 0; i < names.Length; i++)
        {
            names[i] ??= string.Empty;
        }
    }

    /// <summary>The number of the layer with exactly this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : string.Empty;

    /// <summary>Names a layer (scene content does this); an empty name clears it.</summary>
    public void Define(int layer, string name)
    {
        if (layer is >= 0 and < 32)
        {
            names[layer] = name ?? string.Empty;
        }
    }

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }
}
