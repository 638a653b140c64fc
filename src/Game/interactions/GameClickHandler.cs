using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Storage;
using Playhouse.Engine.Tweens;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Interactions;

/// <summary>
/// Gives the simple props and scene buttons of the free-play scenes their tap reaction. The same behaviour sits on
/// every such prop; what a tap does is chosen from the active scene's name and this object's name.
/// </summary>
public partial class GameClickHandler : Behaviour
{
    private bool check;
    public ParticleEffect? flowerBlast;
    public SceneObject? nightBG;
    public ParticleEffect? snowParticle;
    public ParticleEffect? rainParticle;
    public SceneObject? snowLayers;
    public SceneObject? waterLayers;
    public SceneObject? iceLayers;
    public SceneObject? ticketParent;
    public SceneObject? screenTicket;
    public SceneObject? BoltParticle;
    public SceneObject? ticketGenratePlace;
    public SceneObject?[] ticketPrefs = [];
    public SceneObject? openDoor;
    public SceneObject? closeDoor;
    public SceneObject? cone;
    public SceneObject?[] cupboardDress = [];
    public SceneObject? curtain;
    public SceneObject? commodeAlternate;
    public SceneObject? alternateObj;
    public SceneObject?[] cabinObjects = [];
    public SceneObject? commodPlaceArea1;
    public SceneObject? commodPlaceArea2;
    public SceneObject? rainObject;
    public SceneObject? fireParticle;
    public SceneObject? fireWorksParticle;
    /// <summary>This look of the commode shows it shut (the toilet's lid down).</summary>
    public bool commodeShutLook;
    private int frameCount;
    private Tween? _wobble;
    private Vector3 _wobbleRest;

    // Shared by every handler in every scene and kept across scene loads.
    private static readonly RunValue<int> TicketCountOfRun = new();
    public static int ticketCount { get => TicketCountOfRun.Value; set => TicketCountOfRun.Value = value; }
    private static readonly RunValue<int> DressCountOfRun = new();
    public static int dressCount { get => DressCountOfRun.Value; set => DressCountOfRun.Value = value; }
    private static readonly RunValue<bool> CommodeCheckOfRun = new();
    public static bool commodeCheck { get => CommodeCheckOfRun.Value; set => CommodeCheckOfRun.Value = value; }

    /// <summary>This object's own on/off toggle.</summary>
    public bool IsOn => check;

    /// <summary>Index of the picture this flower frame shows.</summary>
    public int FrameIndex => frameCount;

    private static SoundManager? Sound => SoundManager.instance;

    // A tap answers when the finger lifts, so a swipe that starts on the prop pans the scene instead.
    /// <summary>
    /// The commode's toggle is shared by its two looks and outlives the scene; the look the scene opens with (as it is
    /// built, or as the child left it) says which way it stands, so every later tap sounds the right way.
    /// </summary>
    protected override void OnStart()
    {
        if (Name == "Commode")
        {
            commodeCheck = commodeShutLook;
        }
    }

    protected override void OnPointerTap() => Dispatch();

    /// <summary>
    /// Runs the tap reaction for this object, unless a panel owns the screen: its own <see cref="tap"/>, else the one
    /// the active scene's description gives its name, else the answer of the scene's own block to its name.
    /// </summary>
    public void Dispatch()
    {
        if (SettingPopup.IsOpenInScene || GameManager.Instance.ForUI)
        {
            return;
        }

        var scene = SceneManager.ActiveSceneName;
        if ((tap ?? SceneTaps.Find(scene, Name)) is { } answer)
        {
            Run(answer);
        }
        else if (Blocks.TryGetValue(scene, out var block) && block.TryGetValue(Name, out var special))
        {
            special(this);
        }
    }

    /// <summary>
    /// The keys of each scene whose answer is more than a reaction of its description can say (a ticket machine, a
    /// commode that stays shut while something lies on it, speakers that share the music), by scene name.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlyDictionary<string, Action<GameClickHandler>>> Blocks = new(StringComparer.Ordinal)
    {
        ["LevelSelection"] = StreetBlock(),
        ["MallScene"] = MallBlock(),
        ["_1stFloorScene"] = FirstFloorBlock(),
        ["RoofTopScene"] = RoofTopBlock(),
        ["MiniGameLevelSelection"] = MiniGamesBlock(),
        ["RoofGardenScene"] = RoofGardenBlock(),
    };

    private void LoopSwitch(int channel, AudioClip? clip, bool particles = false)
    {
        var child = FirstChild();
        if (!check)
        {
            StartLoop(channel, clip);
            child?.SetActive(true);
            if (particles)
            {
                child?.GetComponent<ParticleEffect>()?.Play();
            }

            check = true;
        }
        else
        {
            StopLoop(channel);
            child?.SetActive(false);
            check = false;
        }
    }

    private void SwapTo(SceneObject? other)
    {
        SceneObject.SetActive(false);
        other?.SetActive(true);
        DoorTapped();
    }

    /// <summary>
    /// Opening a door shows what is behind it under the finger (inside a fridge, in a cabinet's slots, past a door):
    /// the press that opened or shut it picks none of it up.
    /// </summary>
    private static void DoorTapped() => ItemMover.PressTaken();

    private void CabinToggleSound(SceneObject? other)
    {
        Effect(check ? Sound?.cabinClose : Sound?.cabinOpen);
        check = !check;
        ShareToggle(other);
    }

    /// <summary>
    /// The open and the closed look of one cupboard or fridge are two objects; the look shown now takes over the
    /// toggle, so that the tap that closes it plays the closing sound rather than a second opening one.
    /// </summary>
    private void ShareToggle(SceneObject? other)
    {
        if (other?.GetComponent<GameClickHandler>() is { } twin && twin != this)
        {
            twin.check = check;
        }
    }

    private void Flower(Tap t)
    {
        Effect(t.Sound(Sound, 0));
        var shown = FirstChild()?.GetComponent<SpriteRenderer>()?.Sprite;
        if (flowerBlast is null)
        {
            return;
        }

        flowerBlast.Transform.Position = Transform.Position;
        RestartBlast();
        flowerBlast.Material ??= new Material("FlowerBlast");
        flowerBlast.Material.SetTexture("_MainTex", shown?.Texture);

        // Our particle effects draw their sprite, so the burst takes the flower's picture there as well.
        if (shown is not null)
        {
            flowerBlast.Sprite = shown;
        }
    }

    private void RestartBlast()
    {
        if (flowerBlast is null)
        {
            return;
        }

        flowerBlast.SceneObject.SetActive(false);
        flowerBlast.SceneObject.SetActive(true);
    }

    private void FlowerFrame(Tap t)
    {
        Effect(t.Sound(Sound, 0));
        var count = Transform.ChildCount;
        if (count == 0)
        {
            return;
        }

        ChildAt(Transform, frameCount)?.SetActive(false);
        frameCount = frameCount < count - 1 ? frameCount + 1 : 0;
        ChildAt(Transform, frameCount)?.SetActive(true);
    }

    /// <summary>Starts the tween on the transform and runs <paramref name="next"/> when it completes; with no transform, runs it at once.</summary>
    private static void Then(Transform? target, Func<Transform, Tween> tween, Action next)
    {
        if (target is null)
        {
            next();
            return;
        }

        tween(target).OnComplete(next);
    }

    private void GoToSceneWithMusic(int number, string? name = null)
    {
        if (MusicOn() && SettingPopup.Current is { } settings)
        {
            settings.musicVal = 1f;
        }

        GoToScene(number, name);
    }

    /// <summary>
    /// Leaves for scene <paramref name="number"/> through the loading scene; a scene the game does not have yet keeps the
    /// child here, and the way out rocks and shows a "Coming soon!" board with a chime.
    /// </summary>
    private void GoToScene(int number, string? name = null)
    {
        if (!SceneManager.HasScene(number))
        {
            Wobble();
            ComingSoonSign.ForMissingScene(number, this, name);
            return;
        }

        LeaveFor(number);
    }

    /// <summary>A little rock to and fro, so a way out that leads nowhere yet still answers the tap; a quick second tap starts it again from rest.</summary>
    private void Wobble()
    {
        if (_wobble is { IsActive: true })
        {
            _wobble.Kill();
            Transform.LocalEulerAngles = _wobbleRest;
        }
        else
        {
            _wobbleRest = Transform.LocalEulerAngles;
        }

        _wobble = Transform.PunchRotation(new Vector3(0f, 0f, 7f), 0.45f, vibrato: 6, elasticity: 0.6f);
    }

    private void LeaveFor(int number)
    {
        var flow = SceneManagerHandler.instance;
        if (flow is null)
        {
            Log.Warning($"'{Name}' cannot open scene number {number}: the scene has no scene handler.");
            return;
        }

        flow.Scenefunction(number);
    }

    private static bool MusicOn() => Preferences.GetInt("Music") == 1;

    /// <summary>Sets the background music's own volume (the "BgSound" object), when the scene has it.</summary>
    internal static void SetMusicVolume(float volume)
    {
        var music = SceneObject.Find("BgSound")?.GetComponent<AudioSource>();
        if (music is not null)
        {
            music.Volume = volume;
        }
    }

    private void StartLoop(int channel, AudioClip? clip)
    {
        var s = Sound;
        switch (channel)
        {
            case 1: s?.PlayLoop(clip); break;
            case 2: s?.PlayLoop_2(clip); break;
            case 3: s?.PlayLoop_3(clip); break;
            case 4: s?.PlayLoop_4(clip); break;
            case 5: s?.PlayLoop_5(clip); break;
            case 6: s?.PlayLoop_6(clip); break;
            case 7: s?.PlayLoop_7(clip); break;
            case 8: s?.PlayLoop_8(clip); break;
            case 9: s?.PlayLoop_9(clip); break;
        }
    }

    private void StopLoop(int channel)
    {
        var s = Sound;
        switch (channel)
        {
            case 1: s?.StopLoop(); break;
            case 2: s?.StopLoop_2(); break;
            case 3: s?.StopLoop_3(); break;
            case 4: s?.StopLoop_4(); break;
            case 5: s?.StopLoop_5(); break;
            case 6: s?.StopLoop_6(); break;
            case 7: s?.StopLoop_7(); break;
            case 8: s?.StopLoop_8(); break;
            case 9: s?.StopLoop_9(); break;
        }
    }

    private static bool LoopPlaying(int channel)
    {
        var source = channel switch
        {
            7 => Sound?.loopSource_7,
            8 => Sound?.loopSource_8,
            9 => Sound?.loopSource_9,
            _ => null,
        };
        return source?.IsPlaying == true;
    }

    private static void Effect(AudioClip? clip) => Sound?.PlayEffect(clip);

    private SceneObject? FirstChild() => ChildAt(Transform, 0);

    private static SceneObject? ChildAt(Transform parent, int index) =>
        index >= 0 && index < parent.ChildCount ? parent.GetChild(index).SceneObject : null;

    private static SceneObject? At(SceneObject?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    private static void SetEnabled(Collider2D? collider, bool on)
    {
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }
}
