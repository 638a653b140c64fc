/*
 * Checks how draggable items get their sprite sorting orders: when a cluster of ground items is
 * sorted, when one item is moved to a new base order, and when the highest order is read for a
 * tap. Each test builds a small scene inside LoadScene, where Basics runs first because it defines
 * the sorting layers and sets the scene's minimum order to 10. The items keep their hand-picked
 * orders, mostly below 10, unless a sort reaches them, so an unchanged number proves that an item
 * was left out.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Play;

public class DepthSortTests
{
    /// <summary>
    /// The boxes are 1 × 1, so low overlaps middle and middle overlaps high, but low and high are
    /// 1.2 apart in x and do not touch. High can only be reached through middle, which shows that
    /// the search spreads from neighbour to neighbour.
    /// </summary>
    [Fact]
    public void AChainOfThreeGroundItemsIsSortedFromTheTopOfTheScreenDown()
    {
        using var host = new HeadlessHost();
        Interactable low = null!, middle = null!, high = null!, apart = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            low = Item("low", new Vector2(0f, -3f), order: 1);
            middle = Item("middle", new Vector2(0.6f, -2.5f), order: 1);
            high = Item("high", new Vector2(1.2f, -2f), order: 1);
            // A second sprite makes high span orders 1 to 4. Moved to 10 it fills 10 to 13, so
            // middle must start at 14 rather than 11.
            high.SceneObject.AddComponent<SpriteRenderer>(r => r.SortingOrder = 4);
            apart = Item("apart", new Vector2(6f, -3f), order: 1);
        });

        low.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal(MinimumOrder, high.GetLowesetSortingOrder());
        Assert.Equal(MinimumOrder + 3, high.GetHighestSortingOrder());
        Assert.Equal(MinimumOrder + 4, middle.Order());
        Assert.Equal(MinimumOrder + 5, low.Order());
        Assert.Equal(1, apart.Order());
    }

    [Fact]
    public void AnItemInAnAreaIsNeitherSortedNorExploredButAnItemStraightAboveJoins()
    {
        using var host = new HeadlessHost();
        Interactable dropped = null!, onPoint = null!, besideIt = null!, above = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            dropped = Item("dropped", new Vector2(0f, -3f), order: 1);
            var shelf = Area("shelf", new Vector2(0.7f, -3f), new Vector2(0.2f, 0.2f), [new Vector2(0.7f, -3f)]);
            // This item overlaps dropped, and besideIt overlaps this item but not dropped. If the
            // search passed through items in areas, besideIt would lose its order 3.
            onPoint = Item("on point", new Vector2(0.7f, -3f), order: 2, parent: shelf.arrayOfPoints[0], configure: i => i.ChildOfPAO = true);
            besideIt = Item("beside it", new Vector2(1.5f, -3f), order: 3);
            // Six units up, so it touches nothing; it joins only because it shares dropped's x.
            // Being higher on the screen, it takes 10 and dropped takes 11.
            above = Item("above", new Vector2(0f, 3f), order: 4);
        });

        dropped.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal(MinimumOrder, above.Order());
        Assert.Equal(MinimumOrder + 1, dropped.Order());
        Assert.Equal(2, onPoint.Order());
        Assert.Equal(3, besideIt.Order());
    }

    [Fact]
    public void ItemsAtTheSameHeightAreSortedInTheOrderTheyJoinedTheCluster()
    {
        using var host = new HeadlessHost();
        Interactable first = null!, second = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            // Created before first, so creation order would give it 10. It gets 11 because the
            // sort starts from first and the equal heights leave the joining order to decide.
            second = Item("second", new Vector2(0.5f, -3f), order: 1);
            first = Item("first", new Vector2(0f, -3f), order: 1);
        });

        first.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal(MinimumOrder, first.Order());
        Assert.Equal(MinimumOrder + 1, second.Order());
    }

    [Fact]
    public void ItemsStartingOnTheGroundTogetherEndAsIfEachHadSortedItsClusterInTurn()
    {
        using var host = new HeadlessHost();
        var items = new List<Interactable>();
        host.LoadScene("Test", () =>
        {
            Basics();

            // A chain with two of its things at one height (where the sorting item's own cluster order decides),
            // a pair elsewhere, and one alone; each with its first order from the description.
            (string Name, Vector2 At)[] floor =
            [
                ("a", new Vector2(0f, -3f)), ("b", new Vector2(0.6f, -3f)), ("c", new Vector2(1.2f, -2.6f)), ("d", new Vector2(1.8f, -3.2f)),
                ("e", new Vector2(8f, -3f)), ("f", new Vector2(8.5f, -2.8f)), ("g", new Vector2(-8f, -3f)),
            ];
            foreach (var (name, at) in floor)
            {
                // The starting orders run from 1 to 7, all below the minimum, so an item missed by
                // the sort at scene start would show.
                items.Add(Item(name, at, order: 1 + items.Count, configure: i => i.isAlreadyOnGround = true));
            }
        });

        // ToArray copies the orders now; a lazy query would read them after the loop below has
        // sorted again, and the comparison would always pass.
        var started = items.Select(i => i.Order()).ToArray();
        foreach (var item in items)
        {
            item.ChangeMySortingOrderAccordingToWorld();
        }

        Assert.Equal(items.Select(i => i.Order()), started);
        Assert.Equal(MinimumOrder, items[6].Order());
        // The chain as the last of it (d) sorts it: d reaches b through c before a, so b goes behind a.
        Assert.Equal([MinimumOrder + 2, MinimumOrder + 1, MinimumOrder, MinimumOrder + 3], started[..4]);
    }

    /// <summary>
    /// The lowest order, 3, moves to 20, so every sprite shifts by 17: 3, 5 and 9 become 20, 22 and
    /// 26.
    /// </summary>
    [Fact]
    public void ReBasingKeepsTheSpacingOfEverySpriteInactiveOnesIncluded()
    {
        using var host = new HeadlessHost();
        Interactable lamp = null!;
        SpriteRenderer shade = null!, glow = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            lamp = Item("lamp", Vector2.Zero, order: 3);
            shade = new SceneObject("shade", lamp.Transform).AddComponent<SpriteRenderer>(r => r.SortingOrder = 5);
            var glowObject = new SceneObject("glow", lamp.Transform);
            glow = glowObject.AddComponent<SpriteRenderer>(r =>
            {
                r.SortingOrder = 9;
                r.SortingLayerName = "Drag_Layer";
            });
            glowObject.SetActive(false);
        });

        lamp.ChangeMySortingOrderAccordingToGround(20, "Default");

        Assert.Equal([20, 22, 26], new[] { lamp.Order(), shade.SortingOrder, glow.SortingOrder });
        Assert.Equal("Default", glow.SortingLayerName);
    }

    /// <summary>
    /// The child's order is 10 and the box's own is 4, so 10 is expected only when the child
    /// counts. The alpha is unused in the nested item case.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 4)]
    [InlineData(0.5f, false, 10)]
    [InlineData(1f, true, 4)]
    public void TheTappingOrderIgnoresTransparentSpritesAndNestedItems(float childAlpha, bool childIsAnItem, int expected)
    {
        using var host = new HeadlessHost();
        Interactable toyBox = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            toyBox = Item("toy box", Vector2.Zero, order: 4);
            if (childIsAnItem)
            {
                Item("toy", Vector2.Zero, order: 10, parent: toyBox.Transform);
            }
            else
            {
                new SceneObject("lid", toyBox.Transform).AddComponent<SpriteRenderer>(r =>
                {
                    r.SortingOrder = 10;
                    r.Color = r.Color.WithAlpha(childAlpha);
                });
            }
        });

        Assert.Equal(expected, toyBox.GetHighestSortingOrderTapping());
    }
}
