namespace Playhouse.Engine.Core;

/// <summary>Named physics layers (0 to 31) and layer masks. "Default" is 0 and "UI" is 5; the game names the others at start-up.</summary>
public static class Layers
{
    // The names of the running world's layers: every world starts with the built-in ones only.
    private static readonly RunValue<string?[]> NamesOfRun = new(_ => BuiltIn());

    public const int Default = 0;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>Gives a layer number a name.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }

        NamesOfRun.Value[layer] = name;
    }

    /// <summary>The layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(NamesOfRun.Value, name);

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? NamesOfRun.Value[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }

    private static string?[] BuiltIn()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        return names;
    }
}
