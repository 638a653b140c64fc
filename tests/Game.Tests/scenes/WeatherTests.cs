/*
 * Drives the night, rain, snow, day and fireworks buttons in a headless host and checks what each
 * press does to sprite opacity, particle objects and looping sound channels. Each test creates a
 * host, then has Weather.In load a named scene and wire five click handlers to one shared set of
 * objects. Press looks a handler up by name and calls its Environment method, after which the test
 * advances host time and reads the objects back. Preferences, Music and the sound channels are
 * reached statically, so they are set or read only after the host exists.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Interactions;
using static Playhouse.Game.Tests.Scenes.ClickFixture;

namespace Playhouse.Game.Tests.Scenes;

public class WeatherTests
{
    /// <summary>A night overlay, two sprites in each ground layer, two lightning bolts, snow, rain, the stove's fire, fireworks and the five buttons.</summary>
    private sealed class Weather
    {
        /// <summary>
        /// These start as null! because only the Load callback in In assigns them. Tests use them
        /// as soon as In returns, so Load must have run the callback by then.
        /// </summary>
        public SpriteRenderer Night = null!;
        public SceneObject Snow = null!, Water = null!, Ice = null!, Bolts = null!, Fire = null!, Fireworks = null!;
        public ParticleEffect SnowFall = null!, RainFall = null!;
        public Dictionary<string, GameClickHandler> Buttons = [];

        public static Weather In(HeadlessHost host, string scene, bool settings = false)
        {
            // Written before the scene loads, so the handlers start with sound and music on. A
            // test that wants another value must set it after In returns.
            Preferences.SetInt("Volume", 1);
            Preferences.SetInt("Music", 1);
            var w = new Weather();
            Load(host, scene, () =>
            {
                w.Night = Layer("NightBG", null);
                w.Snow = Layers("SnowLayers");
                w.Water = Layers("WaterLayers");
                w.Ice = Layers("IceLayers");
                w.Bolts = new SceneObject("Bolts");
                // The bolts are created active under a parent that is then switched off, so
                // activating the parent alone is enough to show both.
                Effect("bolt1", w.Bolts.Transform, active: true);
                Effect("bolt2", w.Bolts.Transform, active: true);
                w.Bolts.SetActive(false);
                w.SnowFall = Effect("Snowfall", new SceneObject("Sky").Transform);
                // Rain shares the snow effect's parent rather than sitting beneath the snow, so
                // switching one off leaves the other untouched.
                w.RainFall = Effect("Rainfall", w.SnowFall.Transform.Parent!);
                w.Fire = new SceneObject("Fire");
                w.Fireworks = new SceneObject("Fireworks");
                w.Fireworks.SetActive(false);
                if (settings)
                {
                    SettingsPanelBuilder.AddTo();
                }

                // All five handlers get identical references and Environment takes no argument, so
                // the object name is the only thing set here that tells one button from another.
                // The spelling and mixed casing also serve as dictionary keys for Press.
                foreach (var name in (string[])["NightBtn", "dayBtn", "RainBtn", "snowBtn", "FireWorksBtn"])
                {
                    w.Buttons[name] = new SceneObject(name).AddComponent<GameClickHandler>(h =>
                    {
                        h.nightBG = w.Night.SceneObject;
                        h.snowLayers = w.Snow;
                        h.waterLayers = w.Water;
                        h.iceLayers = w.Ice;
                        h.BoltParticle = w.Bolts;
                        h.snowParticle = w.SnowFall;
                        h.rainParticle = w.RainFall;
                        h.fireParticle = w.Fire;
                        h.fireWorksParticle = w.Fireworks;
                    });
                }
            });
            return w;
        }

        /// <summary>
        /// Alpha 0 makes every layer start invisible, so any later opacity comes from a press or
        /// from a test setting the colour.
        /// </summary>
        private static SpriteRenderer Layer(string name, Transform? parent) =>
            new SceneObject(name, parent).AddComponent<SpriteRenderer>(r => r.Color = new Color(1f, 1f, 1f, 0f));

        private static SceneObject Layers(string name)
        {
            var parent = new SceneObject(name);
            Layer(name + "1", parent.Transform);
            Layer(name + "2", parent.Transform);
            return parent;
        }

        public void Press(string button) => Buttons[button].Environment();

        /// <summary>
        /// Reads direct children in order, giving two values for a parent built by Layers. A
        /// childless parent would give an empty array, on which Assert.All passes without checking
        /// anything.
        /// </summary>
        public static float[] Alphas(SceneObject layers) =>
            [.. Enumerable.Range(0, layers.Transform.ChildCount).Select(i => layers.Transform.GetChild(i).GetComponent<SpriteRenderer>()!.Color.A)];
    }

    /// <summary>
    /// Runs past the wait and the whole fade, with 0.2 seconds to spare so that frame rounding
    /// cannot leave a layer short of its final alpha.
    /// </summary>
    private static void Settle(HeadlessHost host) => host.RunSeconds(GameClickHandler.LayerDelaySeconds + GameClickHandler.LayerFadeSeconds + 0.2f);

    [Theory]
    // Rain needs full night, snow only that the day has begun to darken.
    [InlineData("RainBtn", 0.95f, 5, true)]
    [InlineData("RainBtn", 0.5f, 5, false)]
    [InlineData("snowBtn", 0.5f, 6, true)]
    [InlineData("snowBtn", 0.05f, 6, false)]
    public void RainWaitsForNightAndSnowForDuskAndARefusedButtonIsSilent(string button, float nightAlpha, int channel, bool acts)
    {
        using var host = new HeadlessHost();
        var w = Weather.In(host, "LevelSelection");
        // Sets the darkness directly instead of waiting for dusk, so each case lands on a chosen
        // side of the limit: 0.5 is enough for snow but not for rain.
        w.Night.Color = new Color(1f, 1f, 1f, nightAlpha);
        var voices = Voices(host);

        w.Press(button);
        host.Step();

        Assert.Equal(acts, Looping(channel));
        Assert.Equal(acts, (button == "RainBtn" ? w.RainFall : w.SnowFall).SceneObject.ActiveSelf);
        // Only a refused press must leave the voice count unchanged; an accepted one starts a
        // loop.
        if (!acts)
        {
            Assert.Equal(voices, Voices(host));
        }
    }

    /// <summary>
    /// The stages depend on their order: full night lets the rain start, and the puddles it leaves
    /// are what the snow turns to ice.
    /// </summary>
    [Fact]
    public void NightThenRainThenSnowFreezesThePuddlesAndDayClearsEverything()
    {
        using var host = new HeadlessHost();
        var w = Weather.In(host, "LevelSelection");

        w.Press("NightBtn");
        // No time has passed since the press, so the night loop and the lowered music must take
        // effect within the call itself.
        Assert.Equal(0.3f, Channel(4)!.Volume);
        Assert.Equal(0.1f, Music.Volume);
        host.RunSeconds(GameClickHandler.DuskSeconds + 0.1f);
        Assert.Equal(1f, w.Night.Color.A, 3);

        w.Press("RainBtn");
        Assert.False(Looping(4));
        Assert.True(Looping(5));
        Assert.Equal(0.2f, Channel(5)!.Volume);
        Assert.True(w.Bolts.ActiveSelf);
        Assert.All(Enumerable.Range(0, 2), i => Assert.True(w.Bolts.Transform.GetChild(i).GetComponent<ParticleEffect>()!.IsPlaying));
        // Stops 0.1 seconds before the delay ends, when the water must still be exactly 0. The
        // next run brings the total to delay + fade + 0.2, the same span as Settle.
        host.RunSeconds(GameClickHandler.LayerDelaySeconds - 0.1f);
        Assert.All(Weather.Alphas(w.Water), a => Assert.Equal(0f, a));
        host.RunSeconds(GameClickHandler.LayerFadeSeconds + 0.3f);
        Assert.All(Weather.Alphas(w.Water), a => Assert.Equal(1f, a, 3));

        w.Press("snowBtn");
        Assert.False(Looping(5));
        Assert.True(Looping(6));
        Assert.Equal((0.3f, -0.5f), (Channel(6)!.Volume, Channel(6)!.Pan));
        Assert.False(w.RainFall.SceneObject.ActiveSelf);
        Assert.False(w.Bolts.ActiveSelf);
        Settle(host);
        Assert.All(Weather.Alphas(w.Snow), a => Assert.Equal(1f, a, 3));
        Assert.All(Weather.Alphas(w.Ice), a => Assert.Equal(1f, a, 3));
        Assert.All(Weather.Alphas(w.Water), a => Assert.Equal(0f, a, 3));

        w.Press("dayBtn");
        Settle(host);
        Assert.All(new[] { 4, 5, 6 }, c => Assert.False(Looping(c)));
        // Joins six layer alphas and the night overlay, so one check covers seven values.
        Assert.All(Weather.Alphas(w.Snow).Concat(Weather.Alphas(w.Ice)).Concat(Weather.Alphas(w.Water)).Append(w.Night.Color.A), a => Assert.Equal(0f, a, 3));
        Assert.False(w.SnowFall.SceneObject.ActiveSelf);
        Assert.Equal(1f, Music.Volume);
    }

    [Fact]
    public void SnowWithoutPuddlesLeavesTheIceAwayAndSnowAtDuskStopsRainFromStarting()
    {
        using var host = new HeadlessHost();
        var w = Weather.In(host, "RoofTopScene");
        w.Press("NightBtn");
        host.RunSeconds(1f);
        var dusk = w.Night.Color.A;
        // Confirms that one second leaves the overlay partly dark, the state in which snow may
        // start but rain may not.
        Assert.InRange(dusk, 0.1f, 0.9f);

        w.Press("snowBtn");
        w.Press("RainBtn");
        Settle(host);

        Assert.True(Looping(6));
        Assert.False(Looping(5));
        Assert.All(Weather.Alphas(w.Snow), a => Assert.Equal(1f, a, 3));
        // Compared without tolerance, since ice that never begins to fade stays at exactly 0.
        Assert.All(Weather.Alphas(w.Ice), a => Assert.Equal(0f, a));
    }

    [Theory]
    [InlineData("RoofTopScene", true)]
    [InlineData("LevelSelection", false)]
    public void RainPutsOutTheStoveOnlyOnTheRoofTop(string scene, bool putOut)
    {
        using var host = new HeadlessHost();
        var w = Weather.In(host, scene);
        // The stove's loop is started by hand on channel 2, so there is a sound for the rain to
        // stop. White has alpha 1, which counts as full night.
        Sounds.PlayLoop_2(Sounds.firesound);
        w.Night.Color = Color.White;

        w.Press("RainBtn");

        Assert.Equal(putOut, !w.Fire.ActiveSelf);
        Assert.Equal(putOut, !Looping(2));
    }

    [Theory]
    [InlineData("RoofTopScene", true)]
    [InlineData("LevelSelection", false)]
    public void FireworksToggleOnTheRoofTopOnly(string scene, bool shown)
    {
        using var host = new HeadlessHost();
        var w = Weather.In(host, scene);

        w.Press("FireWorksBtn");
        Assert.Equal(shown, w.Fireworks.ActiveSelf);
        Assert.Equal(shown, Looping(1));
        Assert.Equal(shown, w.Buttons["FireWorksBtn"].FireworksOn);

        w.Press("FireWorksBtn");
        // Holds for both scenes: the roof top has toggled back off, and the other scene never
        // switched on.
        Assert.False(w.Fireworks.ActiveSelf);
        Assert.False(Looping(1));
    }

    [Fact]
    public void NoWeatherButtonActsWhileTheSettingsPanelIsOpen()
    {
        using var host = new HeadlessHost();
        var w = Weather.In(host, "RoofTopScene", settings: true);
        SettingPopup.Current!.SettingPanelPopup!.SetActive(true);

        foreach (var button in w.Buttons.Keys)
        {
            w.Press(button);
        }

        // Lets a full dusk pass, so a night fade wrongly started by a press would show in the
        // alpha.
        host.RunSeconds(GameClickHandler.DuskSeconds);
        Assert.Equal(0f, w.Night.Color.A);
        Assert.All(Enumerable.Range(1, 9), c => Assert.False(Looping(c)));
        Assert.False(w.Fireworks.ActiveSelf);
    }

    [Fact]
    public void WithSoundSwitchedOffTheWeatherLoopsStaySilent()
    {
        using var host = new HeadlessHost();
        var w = Weather.In(host, "LevelSelection");
        // Must follow In, which writes 1. The night loop's channel then reads 0 instead of the 0.3
        // it has with sound on.
        Preferences.SetInt("Volume", 0);

        w.Press("NightBtn");
        Assert.Equal(0f, Channel(4)!.Volume);
    }
}
