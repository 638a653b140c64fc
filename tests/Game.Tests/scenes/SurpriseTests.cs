/*
 * Taps hiding places in the ground floor scene and follows each surprise from hidden to shown to
 * hidden again, in the host's simulated time. A second check needs no scene: it parses a small
 * description and looks for the error in the list the parser returns.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Tests.Scenes;

public class SurpriseTests
{
    [Theory]
    [InlineData("MouseHole", "common/mouse", "mouseSqueak", "common/mouse_hole")]
    [InlineData("Present", "common/present_star", "confettiPop", "common/present_open")]
    public void ATappedHidingPlaceShowsItsSurpriseWithItsSoundAndHidesItAgain(string hiding, string peek, string sound, string lookWhileOut)
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var place = driver.Scene.Object(hiding).GetComponent<Surprise>()!;
        var look = place.GetComponent<SpriteRenderer>()!;
        // Read before the tap, because the picture is swapped while the surprise is out and must
        // come back to this same name.
        var shut = look.Sprite!.Name;
        Assert.False(place.peek!.ActiveSelf);

        driver.Tap(place);
        host.RunSeconds(0.1f);
        Assert.True(host.World.Audio.IsSounding(GameSounds.Get(sound)!), $"The {hiding} gave no {sound}.");
        // Brings the time since the tap to 0.5 s. The later wait of OutSeconds starts from here,
        // so the hidden state is checked 0.5 s after OutSeconds have passed since the tap.
        host.RunSeconds(0.4f);
        Assert.True(place.IsOut);
        Assert.True(place.peek.ActiveSelf);
        Assert.Equal(peek, place.peek.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(lookWhileOut, look.Sprite!.Name);

        host.RunSeconds(Surprise.OutSeconds);
        Assert.False(place.IsOut);
        Assert.False(place.peek.ActiveSelf);
        Assert.Equal(shut, look.Sprite!.Name);
        SceneDriver.AssertGatesReleased($"the {hiding} was tapped");
    }

    [Fact]
    public void ASurpriseOutsideAPlainPictureIsAnError()
    {
        var read = SceneDescriptions.Parse("""
            { "name": "Room", "number": 40, "art": "groundfloor",
              "frame": { "background": "background", "colour": "#ffffff", "minimumSortingOrder": 20, "backKey": "LevelSelection" },
              "props": [ { "key": "Light", "art": "floor_lamp", "x": 0, "y": 0, "reaction": "childToggle", "parts": [ { "art": "lamp_shine" } ],
                           "surprise": { "art": "common/mouse", "sound": "mouseSqueak" } } ] }
            """, "room.json");
        // Light has art but also a key, so it breaks the rule; the match is on the full message,
        // including file and prop name.
        Assert.Contains("Scene description 'room.json', prop 'Light': hides a surprise, which only a plain picture (with art and without a key) can.", read.Errors);
    }
}
