/*
 * Drags garments onto characters, floors and racks in a headless host and checks both sides of the
 * exchange: which outfit the character shows and which one the garment now holds, folded or
 * unfolded. Scenes are built with Basics, CharacterFixture and the local Garment helper, and
 * DropAt then performs the drag. A garment keeps one index, currentIndexHolding, into its folded
 * and unfolded pictures, and a swap trades that index with the character's active variant.
 */
using System.Numerics;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Play;
using static Playhouse.Game.Tests.Characters.CharacterFixture;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Characters;

public class ClothingTests
{
    /// <summary>
    /// Away from the characters and the rack, which stand around x = 3, so a garment touches
    /// neither before it is dragged.
    /// </summary>
    private static readonly Vector2 Shelf = new(-6f, 1f);

    /// <summary>Drags the garment by its middle so that its foot ends at <paramref name="foot"/>, checks it is shown unfolded while held, and lets go.</summary>
    private static void DropAt(HeadlessHost host, ClothAttacherObjects garment, Vector2 foot)
    {
        // Worked out once, before the press, because picking the garment up changes its collider
        // to the height of the unfolded picture. Using the stored value at both ends keeps the
        // foot on target; measuring again after the press would shift it.
        var grip = new Vector2(0f, garment.GetComponent<BoxCollider2D>()!.Size.Y / 2f);
        host.PressWorld(garment.Position2D() + grip);
        host.Step();
        host.MoveToWorld(foot + grip);
        host.Step();
        // Checked between the move and the release, the only time the garment is in the hand. The
        // collider must match the picture shown, not the folded one it started with.
        Assert.Same(garment.arrayofUnFoldedTexture[garment.currentIndexHolding], garment.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(garment.GetComponent<SpriteRenderer>()!.Sprite!.Size.Y, garment.GetComponent<BoxCollider2D>()!.Size.Y, 4);
        host.Release();
        host.RunSeconds(1f);
    }

    /// <summary>
    /// The last argument lists the places where a garment stays folded; it is empty here, so these
    /// garments have none. Without areas, a garment can only go to a character or the floor.
    /// </summary>
    private static ClothAttacherObjects Garment(string kind, int number, Vector2 at, params Collider2D[] areas) =>
        WardrobeBuilder.Garment(kind, number, null, new Vector3(at, 0f), null, areas, []);

    /// <summary>
    /// The character starts in dress 0 and shoes 0, so the outfit number differs from what is worn
    /// and a swap is visible. A drop at y = -2 meets the body, one unit above the feet.
    /// </summary>
    [Theory]
    [InlineData("Dress", 2, -2f)]
    [InlineData("Shoes", 1, -2f)]
    [InlineData("Dress", 2, -2.8f)] // over the character's feet, where the floor is found as well
    public void AGarmentDroppedOnACharacterSwapsWithWhatItWearsAndFallsFoldedToTheFloorInFrontOfIt(string kind, int outfit, float dropY)
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        ClothAttacherObjects garment = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Mover.isScalingEffectUse = false;
            floor = Ground("floor", -3f);
            kid = Character("kid", new Vector2(3f, -3f), dress: 0, shoes: 0, configure: c => c.isInCharacterBar = false);
            garment = Garment(kind, outfit, Shelf);
        });
        host.Step();

        DropAt(host, garment, new Vector2(3f, dropY));

        var worn = kind == "Dress" ? kid.arrayOfDress : kid.arrayOfShoes;
        // ActiveIndex returns the first active variant, so this also proves that outfit 0 was
        // hidden: had it stayed on, the result would be 0.
        Assert.Equal(outfit, ActiveIndex(worn));
        Assert.Equal(outfit, kind == "Dress" ? kid.currentDressNumber : kid.currentShoesNumber);
        // The other half of the swap: the garment now holds the outfit the character had on.
        Assert.Equal(0, garment.currentIndexHolding);
        Assert.Same(garment.arrayOfFoldedTextures[0], garment.GetComponent<SpriteRenderer>()!.Sprite);
        // The character stands on the floor and not on a seat, so this checks the drawing order as
        // well as the height.
        AssertRestsInFrontOf(garment, kid, floor);
        Assert.True(host.Logged("Changing Clothes"));
        Assert.False(ItemMover.stop);
    }

    [Theory]
    [InlineData("not willing")]
    [InlineData("in the bar")]
    [InlineData("no dresses")]
    public void ACharacterThatCannotBeDressedKeepsItsClothesAndTheGarmentFallsToTheFloor(string why)
    {
        using var host = new HeadlessHost();
        CharacterManager kid = null!;
        ClothAttacherObjects shoes = null!;
        BoxCollider2D floor = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Mover.isScalingEffectUse = false;
            floor = Ground("floor", -3f);
            kid = Character("kid", new Vector2(3f, -3f), shoes: 0, configure: c =>
            {
                c.isInCharacterBar = why == "in the bar";
                c.willChangeDress = why != "not willing";
                if (why == "no dresses")
                {
                    // The garment dropped is a pair of shoes, and shoe variants are still there:
                    // an empty dress list alone keeps a character from changing anything.
                    c.arrayOfDress = [];
                }
            });
            shoes = Garment("Shoes", 1, Shelf);
        });
        host.Step();

        DropAt(host, shoes, new Vector2(3f, -2f));

        Assert.Equal(0, ActiveIndex(kid.arrayOfShoes));
        // Neither side may change: the garment keeps its own index and merely folds again on the
        // floor.
        Assert.Equal(1, shoes.currentIndexHolding);
        Assert.Same(shoes.arrayOfFoldedTextures[1], shoes.GetComponent<SpriteRenderer>()!.Sprite);
        if (why == "in the bar")
        {
            // A character in the bar stands in no one's way: straight down onto the floor.
            Assert.Equal(-3f, shoes.Transform.Position.Y, 4);
        }
        else
        {
            AssertRestsInFrontOf(shoes, kid, floor);
        }

        Assert.False(host.Logged("Changing Clothes"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGarmentOnAFoldingPlaceLiesFoldedAndOnAHangerStaysUnfolded(bool folding)
    {
        using var host = new HeadlessHost();
        ClothAttacherObjects dress = null!;
        PlacingObjectData rack = null!;
        host.LoadScene("Test", () =>
        {
            Basics();
            Mover.isScalingEffectUse = false;
            rack = Area("rack", new Vector2(3f, 0f), new Vector2(3f, 2f), [new Vector2(3.5f, -0.5f)]);
            var collider = rack.GetComponent<Collider2D>()!;
            // The rack accepts the dress in both cases. Only listing the same collider a second
            // time, as a folding place, decides which picture the dress shows there.
            dress = WardrobeBuilder.Garment("Dress", 1, null, new Vector3(Shelf, 0f), null, [collider], folding ? [collider] : []);
        });
        host.Step();

        // DropAt has already checked that the dress is unfolded while held, so in the folding case
        // it must fold again on landing. The rack's single point then pulls it from (3, -0.2) to
        // (3.5, -0.5).
        DropAt(host, dress, new Vector2(3f, -0.2f));

        Assert.Same(rack.arrayOfPoints[0], dress.Transform.Parent);
        AssertAt(new Vector2(3.5f, -0.5f), dress);
        var shown = dress.GetComponent<SpriteRenderer>()!.Sprite;
        Assert.Same(folding ? dress.arrayOfFoldedTextures[1] : dress.arrayofUnFoldedTexture[1], shown);
        Assert.True(dress.ChildOfPAO);
        Assert.False(ItemMover.stop);
    }
}
