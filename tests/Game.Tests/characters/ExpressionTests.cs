/*
 * Opens, closes and uses the expression bars of family figures in a small headless room. Room
 * loads the scene and runs a frame, Figure stands a character in it and returns the controller on
 * its tappable spot, and TapSpot taps that spot and waits for the bar to settle. One bar may be
 * open at a time across all figures, held by the static flag ExpressionController.oneCheck, so the
 * order of taps matters. The remaining tests cover where bars and spots are placed and what a
 * chosen face does to tint and sound.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Tests.Play;
using static Playhouse.Game.Tests.Play.PlayFixture;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// A bar's state is read from its scale: 2 when open, 0 when closed, with its three faces shrunk to
/// 0 as well.
/// </summary>
public class ExpressionTests
{
    /// <summary>
    /// The caller owns the host and has to dispose it, which the tests do through a second using
    /// variable, as a tuple cannot carry the using itself.
    /// </summary>
    private static (HeadlessHost Host, ExpressionController Mia, ExpressionController Leo) TwoOutOfTheBar()
    {
        ExpressionController mia = null!;
        ExpressionController leo = null!;
        // Both controllers are assigned inside the callback, which has run by the time Room
        // returns; until then they are null.
        var host = Room(() =>
        {
            mia = Figure(CharacterFactory.Family[0], -4f);
            leo = Figure(CharacterFactory.Family[1], 3f);
        });
        return (host, mia, leo);
    }

    /// <summary>A test room with the game's sounds and whatever <paramref name="build"/> puts in it, one frame on.</summary>
    private static HeadlessHost Room(Action build)
    {
        var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            // The basics and the sound manager come first, so they already exist when the callback
            // makes its figures.
            Basics();
            SoundSetup.CreateSoundManager();
            build();
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Puts the figure's feet at y -4 and takes it out of the character bar while it is being made.
    /// The controller sits on a child, so its transform is the spot and its parent is the figure.
    /// </summary>
    private static ExpressionController Figure(CharacterLook look, float x) =>
        CharacterFactory.Create(look, null, new Vector3(x, -4f, 0f), 30, configure: c => c.isInCharacterBar = false)
            .SceneObject.GetComponentInChildren<ExpressionController>()!;

    /// <summary>
    /// Relies on child order: the bar is the spot's first child, and the bar's own first three
    /// children are the faces, with anger at index 1.
    /// </summary>
    private static Transform Bar(ExpressionController e) => e.Transform.GetChild(0);

    /// <summary>
    /// A tap toggles the bar, so the same call opens or closes it. The wait of 1.2 s lets the
    /// change finish before anything is measured.
    /// </summary>
    private static void TapSpot(HeadlessHost host, ExpressionController e)
    {
        host.TapWorld(e.Position2D());
        host.RunSeconds(1.2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOpenBarStaysInsideTheScreenForACharacterAtItsEdge(bool right)
    {
        ExpressionController grandma = null!;
        using var host = Room(() =>
        {
            var view = PlayFixture.Camera.ViewRect;
            // Read inside the callback, after the basics have run. The figure stands 1.1 inside
            // the right edge or 0.2 inside the left one, too close for an unshifted bar.
            grandma = Figure(CharacterFactory.Family[4], right ? view.XMax - 1.1f : view.X + 0.2f);
        });

        TapSpot(host, grandma);

        Assert.True(grandma.IsShown);
        var shown = PlayFixture.Camera.ViewRect;
        foreach (var sprite in Bar(grandma).SceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            // Checking both ends of each sprite catches one that hangs over either side.
            Assert.InRange(sprite.Bounds.Min.X, shown.X, shown.XMax);
            Assert.InRange(sprite.Bounds.Max.X, shown.X, shown.XMax);
        }

        // Closed and opened again, it still fits and has not wandered further.
        var x = Bar(grandma).Position.X;
        // The first tap closes the bar and the second opens it. A shift added anew at each opening
        // would show as a different x.
        TapSpot(host, grandma);
        TapSpot(host, grandma);
        Assert.Equal(x, Bar(grandma).Position.X, 3);
    }

    /// <summary>
    /// A tap on Leo while Mia's bar is open neither opens his nor closes hers. Hers has to be
    /// closed by its own spot before his can open.
    /// </summary>
    [Fact]
    public void OnlyOneExpressionBarIsOpenInTheWholeGame()
    {
        var (host, mia, leo) = TwoOutOfTheBar();
        using var _ = host;

        TapSpot(host, mia);
        Assert.True(mia.IsShown);
        Assert.Equal(2f, Bar(mia).LocalScale.X, 3);
        Assert.True(host.Logged("Expression_On"));

        TapSpot(host, leo);
        Assert.False(leo.IsShown);
        Assert.Equal(0f, Bar(leo).LocalScale.X, 3);

        TapSpot(host, mia);
        Assert.False(mia.IsShown);
        Assert.Equal(0f, Bar(mia).LocalScale.X, 3);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, Bar(mia).GetChild(i).LocalScale.X, 3));

        TapSpot(host, leo);
        Assert.True(leo.IsShown);
    }

    [Fact]
    public void ACharacterPutIntoTheBarHidesItsOpenBarAtOnceAndFreesTheOthers()
    {
        var (host, mia, leo) = TwoOutOfTheBar();
        using var _ = host;
        // Not TapSpot, because the bar must still be opening when the layer changes.
        host.TapWorld(mia.Position2D());
        host.RunSeconds(0.3f);

        // Half way through opening, the character is set onto the bar: the bar layer is how it knows.
        foreach (var sprite in mia.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.SortingLayerName = "Character_Layer";
        }

        // Long enough for an opening to run to its end, so a bar that is still at 0 shows that the
        // opening was stopped.
        host.RunSeconds(1.5f);
        Assert.False(mia.IsShown);
        Assert.Equal(0f, Bar(mia).LocalScale.X, 3);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, Bar(mia).GetChild(i).LocalScale.X, 3));
        // With its collider off, the spot cannot be tapped while the character is in the bar.
        Assert.False(mia.GetComponent<Collider2D>()!.Enabled);
        // The flag is shared by all figures: left set by the hidden bar, it would block Leo, whose
        // tap below confirms that it is free.
        Assert.False(ExpressionController.oneCheck);

        TapSpot(host, leo);
        Assert.True(leo.IsShown);
    }

    [Fact]
    public void AngerFlushesTheFaceUntilASmileOrThePlainFaceAndTheFaceSoundFollowsTheVolumeChoice()
    {
        var (host, mia, _) = TwoOutOfTheBar();
        using var __ = host;
        var face = mia.face!.GetComponent<SpriteRenderer>()!;
        var nose = mia.nose!.GetComponent<SpriteRenderer>()!;
        var angryTint = new Color(1f, 0.4f, 0.4f, 1f);

        // Anger is chosen twice in a row on purpose: the tint must be the same after the second
        // time, neither deeper nor taken back.
        mia.angryFaceShow();
        host.RunSeconds(0.3f);
        mia.angryFaceShow();
        host.RunSeconds(0.3f);
        Assert.Equal(angryTint, face.Color);
        Assert.Equal(angryTint, nose.Color);
        Assert.True(mia._angryExpressionFace!.ActiveSelf);
        Assert.False(mia._smileExpressionFace!.ActiveSelf || mia._simpleExpressionFace!.ActiveSelf);

        // Kept while sound is on and checked at the end: it shows that the silence under volume 0
        // comes from the setting and not from faces without sound.
        var heard = host.World.Audio.ActiveVoices;
        Preferences.SetInt("Volume", 0);
        mia.smileFaceShow();
        host.RunSeconds(0.3f);
        Assert.Equal(Color.White, face.Color);
        Assert.True(mia._smileExpressionFace.ActiveSelf);
        Assert.Equal(0, host.World.Audio.ActiveVoices);

        Preferences.SetInt("Volume", 1);
        mia.simpleFaceShow();
        // Counted without a frame in between, so the sound has to start within the call itself.
        Assert.Equal(1, host.World.Audio.ActiveVoices);
        Assert.True(heard > 0);
    }

    /// <summary>
    /// The first number is how far the spot lies below the top of the view. At 0.2 and 1.2 there is
    /// no room above and the bar must open under the spot; at 4 it opens above.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(1.2f, true)]
    [InlineData(4f, false)]
    public void ABarOpensBelowTheBannerStripWithEveryFaceShowing(float spotBelowTop, bool underTheSpot)
    {
        ExpressionController dad = null!;
        using var host = Room(() => dad = Figure(CharacterFactory.Family[2], 0f));
        var view = PlayFixture.Camera.ViewRect;
        var root = dad.Transform.Parent!;
        // Moves the whole figure by what its spot lacks. With the view's top at 5, the spot at 1
        // and a distance of 1.2, the figure rises by 5 - 1.2 - 1 = 2.8.
        root.Position += new Vector3(0f, view.YMax - spotBelowTop - dad.Transform.Position.Y, 0f);
        host.Step();

        TapSpot(host, dad);

        Assert.True(dad.IsShown);
        // The banner takes 80 of 720 parts of the view's height, one ninth: in a view 9 high, its
        // lower edge lies 1 below the top.
        var bannerBottom = view.YMax - view.Height * 80f / 720f;
        var buttons = Enumerable.Range(0, 3).Select(i => Bar(dad).GetChild(i).SceneObject.GetComponent<SpriteRenderer>()!).ToList();
        foreach (var sprite in Bar(dad).SceneObject.GetComponentsInChildren<SpriteRenderer>())
        {
            Assert.InRange(sprite.Bounds.Max.Y, view.Y, bannerBottom);
            Assert.InRange(sprite.Bounds.Min.Y, view.Y, bannerBottom);
        }

        // Every face is open to its full size and none lies on another.
        Assert.All(buttons, b => Assert.True(b.Transform.LocalScale.X > 0.4f));
        // Takes each pair once, (0,1), (0,2) and (1,2), and compares centres along x: faces 1 wide
        // need more than 0.5 between them.
        for (var a = 0; a < buttons.Count; a++)
        {
            for (var b = a + 1; b < buttons.Count; b++)
            {
                Assert.True(Math.Abs(buttons[a].Bounds.Center.X - buttons[b].Bounds.Center.X) > buttons[a].Bounds.Size.X * 0.5f);
            }
        }

        Assert.Equal(underTheSpot, Bar(dad).Position.Y < dad.Transform.Position.Y);

        // A tap on a face there reaches that face.
        host.TapWorld(new Vector2(buttons[1].Bounds.Center.X, buttons[1].Bounds.Center.Y));
        host.RunSeconds(0.5f);
        // The middle button is anger, so another face here would mean that the tap reached a
        // neighbour.
        Assert.True(dad._angryExpressionFace!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFaceSpotNeverSitsOnAnotherFiguresFace(bool boxedIn)
    {
        ExpressionController mia = null!;
        ExpressionController leo = null!;
        ExpressionController grandma = null!;

        // Leo stands with his face right where Mia's spot belongs; boxed in, Grandma stands as close on her other side.
        using var host = Room(() =>
        {
            mia = Figure(CharacterFactory.Family[0], 0f);
            // Read straight after Mia is made, before a frame can move her spot. She stands at x
            // 0, so the negated value is the same distance on her other side; -12 keeps Grandma
            // out of the way.
            var spot = mia.Transform.Position.X;
            leo = Figure(CharacterFactory.Family[1], spot);
            grandma = Figure(CharacterFactory.Family[4], boxedIn ? -spot : -12f);
        });
        host.RunSeconds(0.2f);

        var figures = new[] { mia, leo, grandma };
        foreach (var e in figures)
        {
            var spot = e.GetComponent<SpriteRenderer>()!.Bounds;
            // Tests each spot against the faces of the other two, six pairs in all; a figure's own
            // face is left out.
            foreach (var other in figures.Where(o => o != e))
            {
                Assert.False(other.face!.GetComponent<SpriteRenderer>()!.Bounds.Intersects2D(spot), $"{e.Transform.Parent!.Name}'s spot lies on {other.Transform.Parent!.Name}'s face.");
            }
        }

        // The moved spot still opens its own bar.
        TapSpot(host, mia);
        Assert.True(mia.IsShown);
        // Leo's face is where Mia's spot first was, so this shows that the tap went to her spot
        // and not to his.
        Assert.False(leo.IsShown);
    }
}
