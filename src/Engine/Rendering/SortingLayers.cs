using Playhouse.Engine.Core;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// The ordered sorting layers: a renderer on a later layer is drawn in front of every renderer on an earlier one.
/// "Default" always exists; the game sets the full order at start-up.
/// </summary>
public static class SortingLayers
{
    // The running world's order: every world starts with "Default" alone.
    private static readonly RunValue<List<string>> OrderOfRun = new(_ => ["Default"]);

    public static IReadOnlyList<string> Names => OrderOfRun.Value;

    /// <summary>Sets the layer order, back to front. "Default" is kept (added first when missing).</summary>
    public static void Define(params string[] backToFront)
    {
        var order = OrderOfRun.Value;
        order.Clear();
        if (Array.IndexOf(backToFront, "Default") < 0)
        {
            order.Add("Default");
        }

        foreach (var name in backToFront)
        {
            if (!order.Contains(name))
            {
                order.Add(name);
            }
        }
    }

    /// <summary>Place of a layer in the order; unknown names count as "Default".</summary>
    public static int ValueOf(string name)
    {
        var order = OrderOfRun.Value;
        var i = order.IndexOf(name);
        return i >= 0 ? i : order.IndexOf("Default");
    }

    public static bool Exists(string name) => OrderOfRun.Value.Contains(name);
}
