/*
 * Checks the order in which the world's renderers are drawn. The local Add function makes a sprite
 * with a given layer, order and depth, and the names read back from InDrawOrder show which rule
 * decided. The objects are created out of order, so creation order alone would not pass.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void RenderersDrawByLayerThenOrderThenDepthThenTheOrderTheyWereEnabled()
    {
        using var host = new HeadlessHost();
        SortingLayers.Define("Background", "Default", "Front");
        SpriteRenderer Add(string name, string layer, int order, float z = 0f)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(0f, 0f, z);
            return obj.AddComponent<SpriteRenderer>(r =>
            {
                r.SortingLayerName = layer;
                r.SortingOrder = order;
            });
        }

        SpriteRenderer late = null!;
        host.LoadScene("Test", () =>
        {
            Add("front", "Front", -5);
            Add("default 2", "Default", 2);
            late = Add("tie a", "Default", 0);
            Add("tie b", "Default", 0);
            Add("near", "Default", 0, z: -1f);
            Add("far", "Default", 0, z: 3f);
            Add("back", "Background", 9);
        });

        // Layer outranks order: back comes first despite 9 and front last despite -5. Within equal
        // layer and order, larger z is drawn first, so 3 precedes 0 and 0 precedes -1.
        Assert.Equal(["back", "far", "tie a", "tie b", "near", "default 2", "front"], host.World.Rendering.InDrawOrder().Select(r => r.Name));

        // Enabling again counts as enabled last among equals.
        late.Enabled = false;
        late.Enabled = true;
        Assert.Equal(["back", "far", "tie b", "tie a", "near", "default 2", "front"], host.World.Rendering.InDrawOrder().Select(r => r.Name));
    }
}
