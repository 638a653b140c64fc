using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The weather of the street and the roof top: a row of buttons in the bottom-right corner (day, night, rain, snow,
/// and fireworks on the roof top), the night that falls over the scene, rain with lightning and falling snow that
/// follow the camera, and snow, puddles and ice on the ground that come and go slowly.
/// </summary>
public static class SceneWeather
{
    /// <summary>The sorting order (on "Character_Layer") of the night over the scene; lights and weather draw above it.</summary>
    public const int NightOrder = 30000;

    /// <summary>The lowest sorting order of what shines through the night: lamps, party lights, fire, fireworks, rain and snow.</summary>
    public const int AboveNight = NightOrder + 1;

    /// <summary>The object holding the weather buttons.</summary>
    public const string ButtonsName = "WeatherButtons";

    /// <summary>Names of the weather buttons, from the corner leftwards, with their art.</summary>
    private static readonly (string Name, string Art)[] ButtonArt =
        [("dayBtn", "ui/weather_day"), ("NightBtn", "ui/weather_night"), ("RainBtn", "ui/weather_rain"), ("snowBtn", "ui/weather_snow"), ("FireWorksBtn", "ui/weather_fireworks")];

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The roof top's weather: snow on the wall and the deck, puddles on the deck, fireworks, and rain that puts out the stove.</summary>
    public static void RoofTop(SceneRegistry scene, RecipeDescription at)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var stove = scene.Prop("stove");
        var night = Build(scene, 35.6f, fireworks: true,
            snow: [new(0f, -1.32f), new(0f, -2.78f)],
            puddles: [new(-14.2f, -4.1f), new(-8.4f, -4.5f), new(-1.9f, -3.9f), new(7.4f, -4.5f), new(12.6f, -3.7f)],
            fire: stove.Transform.ChildCount > 0 ? stove.Transform.GetChild(0).SceneObject : null,
            onRain: rain => stove.rainObject = rain);
        LampsFollowTheNight(scene, night, "Light");
    }

    /// <summary>The scene's lamps under <paramref name="key"/> light up as night falls and go out again by day.</summary>
    private static void LampsFollowTheNight(SceneRegistry scene, SpriteRenderer night, string key)
    {
        foreach (var lamp in scene.Props.Where(p => p.Name == key))
        {
            lamp.SceneObject.AddComponent<LightsAtNight>(l => l.night = night);
        }
    }

    /// <summary>The street's weather: snow on the pavement and the kerb, puddles on the pavement and the road.</summary>
    public static void Street(SceneRegistry scene, RecipeDescription at)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var night = Build(scene, StreetScene.Width, fireworks: false,
            snow: [new(0f, -2.58f), new(0f, -3.45f)],
            puddles: [new(-20.5f, -3.2f), new(-9.2f, -3.05f), new(1.2f, -3.3f), new(12.4f, -3.1f), new(23f, -3.25f)],
            fire: null, onRain: null);
        NightSky(scene, night);
        LampsFollowTheNight(scene, night, "street light");
    }

    /// <summary>At night the street's sun sets and a moon and a few stars come out over the houses.</summary>
    private static void NightSky(SceneRegistry scene, SpriteRenderer night)
    {
        var sun = scene.PropsParent.Find("sun");
        sun?.SceneObject.AddComponent<FollowsNight>(f => f.night = night);
        var sky = new SceneObject("NightSky", scene.PropsParent);
        var at = sun?.Position ?? new Vector3(2.5f, 3.5f, 0f);
        var moon = PropKit.Picture("moon", Art("street/moon", Middle), at, AboveNight, sky.Transform, layer: "Character_Layer");
        moon.GetComponent<SpriteRenderer>()!.Color = Clear;
        // The moon takes the sun's place, and a tap there is the sun's twinkle at night as well.
        moon.AddComponent<FollowsNight>(f => (f.night, f.atNight) = (night, true));
        foreach (var (x, y, size) in new[] { (-14f, 3.9f, 0.8f), (-7.5f, 3.3f, 0.6f), (-1.5f, 4.2f, 0.7f), (7f, 3.8f, 0.8f), (13.5f, 3.4f, 0.6f), (20f, 4.1f, 0.7f) })
        {
            var star = PropKit.Picture("star", Art("street/star", Middle), new Vector3(x, y, 0f), AboveNight, sky.Transform, layer: "Character_Layer");
            star.Transform.LocalScale = new Vector3(size, size, 1f);
            star.GetComponent<SpriteRenderer>()!.Color = Clear;
            star.AddComponent<FollowsNight>(f => (f.night, f.atNight) = (night, true));
        }
    }

    /// <summary>Builds the weather and returns the night overlay.</summary>
    private static SpriteRenderer Build(SceneRegistry scene, float width, bool fireworks, Vector2[] snow, Vector2[] puddles, SceneObject? fire, Action<SceneObject>? onRain)
    {
        var weather = new SceneObject("Weather");
        var night = PropKit.Picture("NightBG", Art("rooftop/night", Middle), Vector3.Zero, NightOrder, weather.Transform, layer: "Character_Layer");
        night.Transform.LocalScale = new Vector3(width + 4f, 11f, 1f);
        var nightLook = night.GetComponent<SpriteRenderer>()!;
        nightLook.Color = Clear;

        var snowLayers = Layers(weather.Transform, "SnowLayers", "rooftop/snow_strip", snow, 1, new Vector3(width / 9.6f, 1f, 1f));
        var waterLayers = Layers(weather.Transform, "WaterLayers", "rooftop/puddle", puddles, 1, Vector3.One);
        var iceLayers = Layers(weather.Transform, "IceLayers", "rooftop/ice", puddles, 2, Vector3.One);

        // Rain, snow and lightning come down over what the camera shows, wherever it pans.
        var sky = scene.Camera.Transform;
        var rain = Falling(sky, "Rain", "rooftop/raindrop", rate: 260f, speed: -11f, lifetime: 1.1f, size: 0.2f, turn: -8f);
        var snowfall = Falling(sky, "Snow", "rooftop/snowflake", rate: 45f, speed: -1.3f, lifetime: 8f, size: 0.22f, turn: 0f);
        snowfall.RotationSpeed = 40f;
        snowfall.RandomStartRotation = 180f;
        var bolts = new SceneObject("Bolts", sky);
        foreach (var (x, y, every) in new[] { (-4.5f, 1.6f, 3.1f), (5.2f, 1.2f, 4.3f) })
        {
            Bolt(bolts.Transform, new Vector3(x, y, 10f), every);
        }

        bolts.SetActive(false);
        onRain?.Invoke(rain.SceneObject);

        SceneObject? show = null;
        if (fireworks)
        {
            show = new SceneObject("Fireworks", sky);
            foreach (var (x, y, every, colour) in new[] { (-5.5f, 2.2f, 1.7f, "#fbc6d3"), (0.6f, 2.8f, 2.1f, "#fde58a"), (5.6f, 2.0f, 1.9f, "#8fd3cf"), (-2.4f, 1.6f, 2.5f, "#c7aee0") })
            {
                Firework(show.Transform, new Vector3(x, y, 10f), every, Color.FromHex(colour));
            }

            show.SetActive(false);
        }

        // What gives light shines through the night.
        foreach (var renderer in scene.PropsParent.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(r => r.Name == "glow"))
        {
            renderer.SortingLayerName = "Character_Layer";
            renderer.SortingOrder = AboveNight;
        }

        if (fire is not null)
        {
            foreach (var renderer in fire.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                renderer.SortingLayerName = "Character_Layer";
                renderer.SortingOrder = AboveNight + 1;
            }
        }

        Buttons(scene, fireworks, h =>
        {
            h.nightBG = night;
            h.snowLayers = snowLayers;
            h.waterLayers = waterLayers;
            h.iceLayers = iceLayers;
            h.snowParticle = snowfall;
            h.rainParticle = rain;
            h.BoltParticle = bolts;
            h.fireParticle = fire;
            h.fireWorksParticle = show;
        });
        return nightLook;
    }

    /// <summary>The row of round weather buttons in the bottom-right corner, clear of the exits, the gear, the bar's button and the banner.</summary>
    private static void Buttons(SceneRegistry scene, bool fireworks, Action<GameClickHandler> wire)
    {
        var canvas = UiKit.AddCanvas("WeatherCanvas", 8).Transform;
        var shown = ButtonArt.Where(b => fireworks || b.Name != "FireWorksBtn").ToArray();
        var width = shown.Length * 88f;
        var row = UiKit.AddGroup(canvas, ButtonsName, new Vector2(-14f - width / 2f, 46f), new Vector2(width, 84f), anchor: new Vector2(1f, 0f));
        var x = width / 2f - 44f;
        foreach (var (name, art) in shown)
        {
            var image = UiKit.AddPicture(row.Transform, name, art, new Vector2(x, 0f), new Vector2(78f, 78f));
            image.SceneObject.AddComponent<TapVibrationHandler>();
            image.SceneObject.AddComponent<GameClickHandler>(wire);
            x -= 88f;
        }

        canvas.SceneObject.AddComponent<WeatherButtonsBesideBar>(w =>
        {
            w.buttons = row;
            w.bar = scene.Bar;
        });
    }

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    private static SceneObject Layers(Transform parent, string name, string art, Vector2[] spots, int order, Vector3 scale)
    {
        var layers = new SceneObject(name, parent);
        foreach (var spot in spots)
        {
            var layer = PropKit.Picture(name + "Part", Art(art, Bottom), new Vector3(spot, 0f), order, layers.Transform);
            layer.Transform.LocalScale = scale;
            layer.GetComponent<SpriteRenderer>()!.Color = Clear;
        }

        return layers;
    }

    /// <summary>Drops or flakes let fall from a strip just above the camera's view, hidden until the weather brings them.</summary>
    private static ParticleEffect Falling(Transform sky, string name, string art, float rate, float speed, float lifetime, float size, float turn)
    {
        var obj = new SceneObject(name, sky);
        obj.Transform.LocalPosition = new Vector3(0f, 5.6f, 10f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        var effect = obj.AddComponent<ParticleEffect>(p =>
        {
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector2(22f, 0.2f);
            p.EmissionRate = rate;
            p.StartSpeed = speed;
            p.RandomSpeedFactor = 0.2f;
            p.StartLifetime = lifetime;
            p.StartSize = size;
            p.Sprite = Art(art, Middle);
            p.SortingLayerName = "Character_Layer";
            p.SortingOrder = AboveNight + 2;
            p.MaxParticles = (int)(rate * lifetime * 1.3f);
        });
        obj.SetActive(false);
        return effect;
    }

    private static void Bolt(Transform parent, Vector3 at, float every)
    {
        var obj = new SceneObject("Bolt", parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<ParticleEffect>(p =>
        {
            p.Shape = ParticleShape.Point;
            p.Duration = every;
            p.EmissionRate = 0f;
            p.Bursts.Add((0.2f, 1));
            p.StartSpeed = 0f;
            p.StartLifetime = 0.25f;
            p.StartSize = 3f;
            p.Sprite = Art("rooftop/bolt", Middle);
            p.SortingLayerName = "Character_Layer";
            p.SortingOrder = AboveNight + 2;
        });
    }

    private static void Firework(Transform parent, Vector3 at, float every, Color colour)
    {
        var obj = new SceneObject("Firework", parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<ParticleEffect>(p =>
        {
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 0.1f;
            p.Duration = every;
            p.EmissionRate = 0f;
            p.Bursts.Add((0f, 36));
            p.StartSpeed = 2.6f;
            p.RandomSpeedFactor = 0.25f;
            p.StartLifetime = 1.3f;
            p.StartSize = 0.28f;
            p.EndSizeMultiplier = 0.3f;
            p.Gravity = new Vector2(0f, -1.4f);
            p.StartColor = colour;
            p.Sprite = Art("rooftop/firework", Middle);
            p.SortingLayerName = "Character_Layer";
            p.SortingOrder = AboveNight + 2;
        });
    }

    private static Sprite Art(string name, Vector2 pivot) => World.Current.Content.Sprite(name, pivot);
}
