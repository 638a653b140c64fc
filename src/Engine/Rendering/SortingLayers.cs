namespace Playhouse.Engine.Rendering;

/// <summary>
/// The ordered sorting layers: a renderer on a later layer is drawn in front of every renderer on an earlier one.
/// "Default" always exists; the game sets the full order at start-up.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Order = [];

    static SortingLayers() => Reset();

    public static IReadOnlyList<string> Names => Order;

    /// <summary>Sets the layer order, back to front. "Default" is kept (added first when missing).</summary>
    public static void Define(params string[] backToFront)
    {
        Order.Clear();
        if (Array.IndexOf(backToFront, "Default") < 0)
        {
            Order.Add("Default");
        }

        foreach (var name in backToFront)
        {
            if (!Order.Contains(name))
            {
                Order.Add(name);
            }
        }
    }

    /// <summary>Place of a layer in the order; unknown names count as "Default".</summary>
    public static int ValueOf(string name)
    {
        var i = Order.IndexOf(name);
        return i >= 0 ? i : Order.IndexOf("Default");
    }

    public static bool Exists(string name) => Order.Contains(name);

    internal static void Reset()
    {
        Order.Clear();
        Order.Add("Default");
    }
}
