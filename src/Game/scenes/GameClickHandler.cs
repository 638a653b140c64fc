/*
 * Turns a tap into a prop's reaction: OnPointerDown calls Dispatch, which picks a method by scene
 * name, and that method picks a case by object name. The cases share helpers for toggling
 * children, swapping objects, looping sounds on numbered channels and changing scene. An object's
 * own state sits in check and frameCount, while the ticket, dress and commode choices are static.
 * Longer reactions are chains of tweens in which a completion callback starts the next stage and
 * releases what was locked at the start.
 */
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
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Scenes;

/// <summary>
/// Gives the simple props and scene buttons of the free-play scenes their tap reaction. The same behaviour sits on
/// every such prop; what a tap does is chosen from the active scene's name and this object's name.
/// </summary>
public partial class GameClickHandler : Behaviour
{
    /// <summary>
    /// What true means depends on the prop. LoopSwitch and Stove hold true while the prop runs, but
    /// for LightLitAtStart and the mall's Lamp true means the child has been hidden. Cabins and the
    /// fridge copy the value to their partner through ShareToggle.
    /// </summary>
    private bool check;
    public ParticleEffect? flowerBlast;
    public SceneObject? nightBG;
    public ParticleEffect? snowParticle;
    public ParticleEffect? rainParticle;
    public SceneObject? snowLayers;
    public SceneObject? waterLayers;
    public SceneObject? iceLayers;
    public SceneObject? ticketParent;
    /// <summary>
    /// Its children must follow the order of ticketPrefs, because ticketCount indexes both:
    /// StepTicket shows child n here and EnterBtn issues ticketPrefs[n].
    /// </summary>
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
    private int frameCount;
    private Tween? _wobble;
    private Vector3 _wobbleRest;

    // Shared by every handler in every scene and kept across scene loads.
    public static int ticketCount;
    public static int dressCount;
    /// <summary>
    /// Static, so both commode objects read the same flag and need no hand-over such as ShareToggle
    /// does for the cabins.
    /// </summary>
    public static bool commodeCheck;

    /// <summary>
    /// A static constructor runs once, before the class is first used, so the reset is registered a
    /// single time however many handlers exist.
    /// </summary>
    static GameClickHandler() => RunState.OnFreshRun(() =>
    {
        ticketCount = 0;
        dressCount = 0;
        commodeCheck = false;
    });

    /// <summary>This object's own on/off toggle.</summary>
    public bool IsOn => check;

    /// <summary>Index of the picture this flower frame shows.</summary>
    public int FrameIndex => frameCount;

    private static SoundManager? Sound => SoundManager.instance;

    protected override void OnPointerDown() => Dispatch();

    /// <summary>Runs the tap reaction for this object in the active scene, unless a panel owns the screen.</summary>
    public void Dispatch()
    {
        // The tap is dropped before anything changes, so no toggle or index moves behind an open
        // panel. Code that calls this public method directly meets the same test as a pointer tap.
        if (SettingPopup.IsOpenInScene || GameManager.Instance.ForUI)
        {
            return;
        }

        // The scene has to be settled first because object names recur with different reactions:
        // Window scales in height on the first floor but in width in the roof garden. Names must
        // match exactly, and a scene without a case ignores the tap.
        switch (SceneManager.ActiveSceneName)
        {
            case "LevelSelection":
                Street();
                break;
            case "MallScene":
                Mall();
                break;
            case "_1stFloorScene":
                FirstFloor();
                break;
            case "GroundFloorScene":
                GroundFloor();
                break;
            case "RoofTopScene":
                RoofTop();
                break;
            case "MiniGameLevelSelection":
                MiniGames();
                break;
            case "RoofGardenScene":
                RoofGarden();
                break;
        }
    }

    private void Street()
    {
        switch (Name)
        {
            case "waterPump1":
                // The three pumps take channels 1 to 3, so one can be stopped without cutting off
                // the sound of another.
                LoopSwitch(1, Sound?.waterHydrantSound);
                break;
            case "waterPump2":
                LoopSwitch(2, Sound?.waterHydrantSound);
                break;
            case "waterPump3":
                LoopSwitch(3, Sound?.waterHydrantSound);
                break;
            case "street light":
                LightDarkAtStart();
                break;
            case "Flower":
                Flower();
                break;
            case "leftBtn":
                StepTicket(-1);
                break;
            case "rightBtn":
                StepTicket(+1);
                break;
            case "EnterBtn":
                Effect(Sound?.ticketBtnPress);
                Effect(Sound?.ticketOut);
                IssueTicket(ticketCount);
                break;
            case "cashHole":
                Effect(Sound?.ticketBtnPress);
                Effect(Sound?.ticketOut);
                // The cash hole shows its neighbour and issues ticket 0 whatever the arrows have
                // chosen; EnterBtn is the case that follows ticketCount.
                ShowNextSibling();
                IssueTicket(0);
                break;
            case "MallScene":
                GoToScene(8);
                break;
            case "HomeScene":
                GoToSceneWithMusic(7);
                break;
            case "RoofTopScene":
                GoToSceneWithMusic(9);
                break;
            case "miniLevelSelection":
                GoToSceneWithMusic(10);
                break;
            case "roofGardenBtn":
                GoToScene(11);
                break;
            case "OpenDoor":
                Effect(Sound?.doorOpenClose);
                openDoor?.SetActive(false);
                closeDoor?.SetActive(true);
                break;
            case "CloseDoor":
                Effect(Sound?.doorOpenClose);
                openDoor?.SetActive(true);
                closeDoor?.SetActive(false);
                break;
            case "Handle":
                if (cone is not null && cone.Transform.ChildCount > 0)
                {
                    HandlePull();
                }
                else
                {
                    // No cone under the nozzle: the handle stays put, but the tap is still heard.
                    Effect(Sound?.normalTap);
                }

                break;
        }
    }

    private void Mall()
    {
        switch (Name)
        {
            case "glowingFrame":
            case "Light":
                LightLitAtStart();
                break;
            case "BackDressBtn":
                if (dressCount > 0)
                {
                    Effect(Sound?.normalTap);
                    // Hiding has to come before the index moves, since both lookups use the
                    // current dressCount: from 2, entry 2 goes off, the index becomes 1 and entry
                    // 1 comes on.
                    At(cupboardDress, dressCount)?.SetActive(false);
                    dressCount--;
                    At(cupboardDress, dressCount)?.SetActive(true);
                }

                break;
            case "NextDressBtn":
                // The last dress is the end, with no wrapping. An empty array gives a bound of -1,
                // so a dressCount of 0 fails the test and the tap does nothing.
                if (dressCount < cupboardDress.Length - 1)
                {
                    Effect(Sound?.normalTap);
                    At(cupboardDress, dressCount)?.SetActive(false);
                    dressCount++;
                    At(cupboardDress, dressCount)?.SetActive(true);
                }

                break;
            case "backBtn":
                GoToScene(2);
                break;
            case "Lamp":
                Effect(Sound?.lampOnOff);
                FirstChild()?.SetActive(check);
                check = !check;
                break;
        }
    }

    private void FirstFloor()
    {
        switch (Name)
        {
            case "Light":
                LightLitAtStart();
                break;
            case "Window":
                Window();
                break;
            case "Flower":
                Flower();
                break;
            case "Commode":
                Commode();
                break;
            case "cabin":
                // Switching this object off does not cut the running call short, so the sound and
                // the hand-over of check still follow.
                SwapTo(commodeAlternate);
                CabinToggleSound(commodeAlternate);
                break;
            case "Sink":
                LoopSwitch(1, Sound?.waterTap);
                break;
            case "bathCurtain":
                BathCurtain();
                break;
            case "backBtn":
                GoToScene(7);
                break;
            case "roofSceneBtn":
                GoToScene(9);
                break;
        }
    }

    private void GroundFloor()
    {
        switch (Name)
        {
            case "Flower":
                Flower();
                break;
            case "FlowerFrame":
                FlowerFrame();
                break;
            case "FishPot":
                Effect(Sound?.fishPotTap);
                // Unlike Flower, this replays the burst where it stands and with the picture it
                // already has.
                RestartBlast();
                flowerBlast?.Play();
                break;
            case "Light":
                LightLitAtStart();
                break;
            case "Cabin":
                SwapTo(alternateObj);
                CabinToggleSound(alternateObj);
                break;
            case "CloseUpperCabin":
                Effect(Sound?.woodenCabinClose);
                Slots(true);
                SwapTo(alternateObj);
                break;
            case "OPenUpperCabin":
                Effect(Sound?.woodenCabinOpen);
                Slots(false);
                SwapTo(alternateObj);
                break;
            case "KitchenFan":
                LoopSwitch(2, Sound?.exhastSound, particles: true);
                break;
            case "Sink":
                LoopSwitch(3, Sound?.waterTap, particles: true);
                break;
            case "Door":
                SwapTo(alternateObj);
                Effect(Sound?.doorOpenClose);
                break;
            case "Fridge":
                SwapTo(alternateObj);
                // The sound is chosen from the old value, then the flipped value goes to the
                // partner. A tap with check false plays fridgeOpen and hands over true, so the
                // partner's next tap plays fridgeClose.
                Effect(check ? Sound?.fridgeClose : Sound?.fridgeOpen);
                check = !check;
                ShareToggle(alternateObj);
                break;
            case "backBtn":
                GoToScene(2);
                break;
            case "nextBtn":
                GoToScene(6);
                break;
        }
    }

    private void RoofTop()
    {
        switch (Name)
        {
            case "Flower":
                Flower();
                break;
            case "Light":
                LightLitAtStart();
                break;
            case "stove":
                Stove();
                break;
            case "backBtn":
                // A speaker may have set the music volume to 0, so it is raised again before
                // leaving, provided the Music preference is on.
                if (MusicOn())
                {
                    SetMusicVolume(1f);
                }

                GoToScene(6);
                break;
            case "BBQGrill":
                Effect(Sound?.normalTap);
                // The grill shares channel 8 with Speaker2. It passes false for silencesMusic, so
                // starting it leaves the music volume alone.
                SpeakerTap(8, 9, 7, Sound?.speaker_1Sound, silencesMusic: false);
                break;
            case "Speaker1":
                SpeakerTap(9, 8, 7, Sound?.speaker_1Sound, silencesMusic: true);
                break;
            case "Speaker2":
                SpeakerTap(8, 9, 7, Sound?.speaker_2Sound, silencesMusic: true);
                break;
        }
    }

    private void MiniGames()
    {
        switch (Name)
        {
            case "findObjects":
                GoToScene(4);
                break;
            case "puzzleGame":
                GoToScene(5);
                break;
        }
    }

    private void RoofGarden()
    {
        switch (Name)
        {
            case "TV":
            case "Light":
            case "bbq grill":
                Effect(Sound?.normalTap);
                if (FirstChild() is { } child)
                {
                    // The child's real state decides, not check, so the toggle stays right even if
                    // something else has shown or hidden the child.
                    child.SetActive(!child.ActiveInHierarchy);
                }

                break;
            case "Window":
                Effect(Sound?.curatinOpenClose);
                // The 0.5 threshold lies between the two target widths, so the current scale alone
                // picks the direction: 1 goes to 0.2, and 0.2 goes back to 1.
                Transform.ScaleXTo(Transform.LocalScale.X > 0.5f ? 0.2f : 1f, 0.5f);
                break;
            case "Flower":
                Flower();
                break;
            case "FlowerFrame":
                FlowerFrame();
                break;
            case "ToyWardrobeOpen":
                Effect(Sound?.cabinClose);
                closeDoor?.SetActive(true);
                SceneObject.SetActive(false);
                Slots(false);
                break;
            case "ToyWardrobeClose":
                Effect(Sound?.cabinOpen);
                openDoor?.SetActive(true);
                SceneObject.SetActive(false);
                Slots(true);
                break;
            case "WaterTap":
                // TapFill takes the first child of alternateObj without testing for it, so it
                // depends on this guard.
                if (alternateObj is not null && alternateObj.Transform.ChildCount > 0)
                {
                    TapFill();
                }

                break;
            case "levelSelectionBtn":
                Effect(Sound?.levelTap);
                GoToScene(2);
                break;
        }
    }

    /// <summary>
    /// For a light whose child is visible at the start. The first tap finds check false, plays
    /// lightOff and hides the child; the second finds true, plays lightOn and shows it. Flipping
    /// check before these two reads would reverse both.
    /// </summary>
    private void LightLitAtStart()
    {
        Effect(check ? Sound?.lightOn : Sound?.lightOff);
        FirstChild()?.SetActive(check);
        check = !check;
    }

    /// <summary>
    /// The counterpart for a child that starts hidden: the first tap plays lightOn and shows it,
    /// and true then means lit. Used on a child that starts visible, the first tap would change
    /// nothing on screen.
    /// </summary>
    private void LightDarkAtStart()
    {
        Effect(check ? Sound?.lightOff : Sound?.lightOn);
        FirstChild()?.SetActive(!check);
        check = !check;
    }

    /// <summary>
    /// The state comes from this object's check, not from the channel. Props that can run together
    /// in one scene therefore need different channels, or stopping one would silence the other
    /// while its check still says it runs.
    /// </summary>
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

    /// <summary>
    /// This object goes off even when other is null, so a prop that swaps needs its partner
    /// assigned to stay on screen in some form.
    /// </summary>
    private void SwapTo(SceneObject? other)
    {
        SceneObject.SetActive(false);
        other?.SetActive(true);
    }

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

    /// <summary>Turns the colliders of the cabin's slots on or off, and with them the dragging of what lies in each slot.</summary>
    private void Slots(bool on)
    {
        foreach (var slot in cabinObjects)
        {
            if (slot is null)
            {
                continue;
            }

            var collider = slot.GetComponent<Collider2D>();
            if (collider is not null)
            {
                collider.Enabled = on;
            }

            // The draggable item lies two levels down: the slot's first child is a holder, and the
            // holder's first child carries the Interactable. For an empty slot the ChildCount
            // tests end the walk, after its collider has already been switched.
            var inner = slot.Transform.ChildCount > 0 ? slot.Transform.GetChild(0) : null;
            if (inner is not null && inner.ChildCount > 0)
            {
                var item = inner.GetChild(0).GetComponent<Interactable>();
                if (item is not null)
                {
                    item.isAllowToDrag = on;
                }
            }
        }
    }

    private void Flower()
    {
        Effect(Sound?.plantTap);
        // This is null when the flower has no child or no sprite. The burst then still restarts at
        // the flower, with a null texture in its material and its previous Sprite kept.
        var shown = FirstChild()?.GetComponent<SpriteRenderer>()?.Sprite;
        if (flowerBlast is null)
        {
            return;
        }

        flowerBlast.Transform.Position = Transform.Position;
        RestartBlast();
        // The material is created on the first tap that finds none and then stays on the effect,
        // so later taps just replace its texture.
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

        // The object has to go off first: SetActive(true) alone on an object that is already
        // active would change nothing.
        flowerBlast.SceneObject.SetActive(false);
        flowerBlast.SceneObject.SetActive(true);
    }

    private void FlowerFrame()
    {
        Effect(Sound?.frameTap);
        var count = Transform.ChildCount;
        if (count == 0)
        {
            return;
        }

        ChildAt(Transform, frameCount)?.SetActive(false);
        // With three children the index runs 0, 1, 2 and back to 0. With a single child it stays
        // 0, and the same picture is hidden and shown again.
        frameCount = frameCount < count - 1 ? frameCount + 1 : 0;
        ChildAt(Transform, frameCount)?.SetActive(true);
    }

    private void StepTicket(int step)
    {
        if (screenTicket is null)
        {
            return;
        }

        // The arrow is heard even at either end of the list, where the choice stays as it is.
        Effect(Sound?.normalTap);
        var next = ticketCount + step;
        // With four pictures the valid indexes are 0 to 3: from 3, a step of +1 gives 4, so the
        // method returns with ticketCount and the picture untouched. The limit comes from the
        // pictures on the screen, not from ticketPrefs.
        if (next < 0 || next > screenTicket.Transform.ChildCount - 1)
        {
            return;
        }

        ChildAt(screenTicket.Transform, ticketCount)?.SetActive(false);
        ticketCount = next;
        ChildAt(screenTicket.Transform, ticketCount)?.SetActive(true);
    }

    private void ShowNextSibling()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            // The order of objects under the parent is part of the behaviour, as the one directly
            // after this one is shown. For the last sibling ChildAt gives null and nothing
            // happens.
            ChildAt(parent, Transform.SiblingIndex + 1)?.SetActive(true);
        }
    }

    /// <summary>Makes a copy of ticket <paramref name="index"/> in the machine's slot; it unrolls out of it and can be dragged once it is out.</summary>
    private void IssueTicket(int index)
    {
        // Template and slot are both looked up before anything is created, so a bad index or a
        // missing slot never leaves a half-made ticket behind.
        var template = At(ticketPrefs, index);
        var slot = ticketGenratePlace is { } place && place.Transform.ChildCount > 0 ? place.Transform.GetChild(0) : null;
        if (template is null || slot is null)
        {
            Log.Warning($"'{Name}' has no ticket {index} or no slot to put it in; no ticket comes out.");
            return;
        }

        var ticket = SceneObject.Instantiate(template, slot);
        ticket.SetActive(true);
        var item = ticket.GetComponent<Interactable>();
        if (item is not null)
        {
            // The lock holds for the half second of unrolling, so the ticket cannot be dragged off
            // while it is still flat or partly out.
            item.isAllowToDrag = false;
        }

        ticket.Transform.LocalPosition = Vector3.Zero;
        // The height starts at 0 and the tween takes it to -1. A negative Y scale mirrors the
        // ticket, so it extends from its pivot in the opposite direction to a positive one.
        ticket.Transform.LocalScale = new Vector3(1f, 0f, 0f);
        ticket.Transform.ScaleYTo(-1f, 0.5f).OnComplete(() =>
        {
            if (item is not null)
            {
                // The ticket took its locked state during the unrolling as the state it resets to; once out it is
                // a free item, so a reset must not lock it in the slot for good.
                item.isAllowToDrag = true;
                item.initAllowToDrag = true;
            }
        });
    }

    private void HandlePull()
    {
        var collider = GetComponent<Collider2D>();
        // The collider stays off while the handle turns (0.5 s) and the cone fills (2 s), so a
        // second tap cannot start an overlapping pull. It comes back on as the handle begins its
        // return.
        SetEnabled(collider, false);

        // The pull has no clip of its own in the catalogue; a soft tap keeps it from being silent.
        Effect(Sound?.normalTap);
        Transform.RotateTo(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            // The cone may have been carried off while the handle went down.
            var coneItem = cone is not null && cone.Transform.ChildCount > 0 ? cone.Transform.GetChild(0) : null;
            var item = coneItem?.GetComponent<Interactable>();
            if (item is not null)
            {
                item.isAllowToDrag = false;
            }

            var filling = coneItem is not null && coneItem.ChildCount > 0 ? coneItem.GetChild(0) : null;
            // The filling is null when the cone has gone or has no child. Then runs the callback
            // at once in that case, so the collider is enabled again and the handle returns
            // instead of staying down.
            Then(filling, t => t.ScaleTo(new Vector3(1f, 1f, 0f), 2f), () =>
            {
                SetEnabled(collider, true);
                if (item is not null)
                {
                    item.isAllowToDrag = true;
                }

                Transform.RotateTo(new Vector3(0f, 0f, 90f), 0.5f);
            });
        });
    }

    private void Window()
    {
        var collider = GetComponent<Collider2D>();
        SetEnabled(collider, false);
        Effect(Sound?.normalTap);
        // Names the state being moved to. On the first tap it is true: this object shrinks to half
        // height over one second, and then the curtain narrows to 0.2. The collider comes back
        // when the curtain starts to move, not when it has finished.
        var open = !check;
        Transform.ScaleYTo(open ? 0.5f : 1f, 1f).OnComplete(() =>
        {
            curtain?.Transform.ScaleXTo(open ? 0.2f : 1f, 1f);
            SetEnabled(collider, true);
        });
        check = !check;
    }

    private void BathCurtain()
    {
        Effect(Sound?.curatinOpenClose);
        var collider = GetComponent<Collider2D>();
        SetEnabled(collider, false);
        // The target width is worked out now, before check flips on the next line: the first tap
        // narrows to 0.2 and the second widens to 1. Taps are held off until the half-second tween
        // completes.
        Transform.ScaleXTo(check ? 1f : 0.2f, 0.5f).OnComplete(() => SetEnabled(collider, true));
        check = !check;
    }

    private void Commode()
    {
        // An item in either place area blocks the tap completely: no sound, no swap, and
        // commodeCheck keeps its value.
        if (HoldsSomething(commodPlaceArea1) || HoldsSomething(commodPlaceArea2))
        {
            return;
        }

        Log.Info("Else Part");
        SwapTo(commodeAlternate);
        // The flag starts false, so the first swap plays commodeClose and the next one, from the
        // partner object, plays commodeOpen.
        Effect(commodeCheck ? Sound?.commodeOpen : Sound?.commodeClose);
        commodeCheck = !commodeCheck;
    }

    /// <summary>
    /// An area counts as occupied when its first child has a child of its own, the same slot,
    /// holder and item layout that Slots walks. The area's other children are not looked at, and a
    /// null area counts as empty.
    /// </summary>
    private static bool HoldsSomething(SceneObject? area) =>
        area is not null && area.Transform.ChildCount > 0 && area.Transform.GetChild(0).ChildCount > 0;

    private void Stove()
    {
        var child = FirstChild();
        if (check)
        {
            StopLoop(2);
            child?.SetActive(false);
            check = false;
        }
        else if (rainObject is null || !rainObject.ActiveInHierarchy)
        {
            StartLoop(2, Sound?.firesound);
            child?.SetActive(true);
            child?.GetComponent<ParticleEffect>()?.Play();
            check = true;
        }
    }

    /// <summary>Starts the speaker's loop and its notes, or stops them when its notes already play.</summary>
    private void SpeakerTap(int channel, int other1, int other2, AudioClip? clip, bool silencesMusic)
    {
        var child = FirstChild();
        var notes = child?.GetComponent<ParticleEffect>();
        // Whether the speaker is on is read from its notes, not from check. With no ParticleEffect
        // the comparison is false, so the tap takes the starting path.
        if (notes?.IsPlaying == true)
        {
            SpeakerStop(channel, other1, other2);
            return;
        }

        if (silencesMusic)
        {
            // The music is turned down rather than stopped, so SpeakerStop can bring it back by
            // setting the volume alone.
            SetMusicVolume(0f);
        }

        StartLoop(channel, clip);
        child?.SetActive(true);
        notes?.Play();
    }

    /// <summary>Stops a speaker's channel; the music comes back when no other speaker channel still plays.</summary>
    private void SpeakerStop(int channel, int other1, int other2)
    {
        StopLoop(channel);
        // With channels 8 and 9 both playing, stopping 9 finds 8 still running and leaves the
        // music silent. Stopping 8 afterwards finds 9 and 7 quiet and restores the volume to 1.
        if (MusicOn() && !LoopPlaying(other1) && !LoopPlaying(other2))
        {
            SetMusicVolume(1f);
        }

        FirstChild()?.GetComponent<ParticleEffect>()?.Stop();
    }

    /// <summary>Opens the tap over the vessel standing under it: the handle turns, water runs and fills the vessel, and the handle turns back.</summary>
    private void TapFill()
    {
        // The vessel is taken once for the whole sequence, so the callback unlocks the same item
        // that is locked here even if the children of alternateObj change meanwhile.
        var vessel = alternateObj!.Transform.GetChild(0);
        var item = vessel.GetComponent<Interactable>();
        if (item is not null)
        {
            item.isAllowToDrag = false;
        }

        var handle = FirstChild()?.Transform;
        // Child order matters: under the tap, child 0 is the handle and child 1 the stream, while
        // child 1 of the vessel is its water. A missing one gives null and its part is left out.
        var stream = ChildAt(Transform, 1);
        var water = ChildAt(vessel, 1)?.Transform;
        Then(handle, t => t.ScaleXTo(0.3f, 0.5f), () =>
        {
            StartLoop(4, Sound?.waterTap);
            stream?.SetActive(true);
            stream?.GetComponent<ParticleEffect>()?.Play();
            // The stream, loop 4 and the drag lock all end in this callback. Then runs it even
            // when the vessel has no water object, so the tap does not stay open.
            Then(water, t => t.ScaleYTo(1f, 1f), () =>
            {
                handle?.ScaleXTo(1f, 0.5f);
                stream?.SetActive(false);
                StopLoop(4);
                if (item is not null)
                {
                    item.isAllowToDrag = true;
                }
            });
        });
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

    private void GoToSceneWithMusic(int number)
    {
        // When the preference is off or no settings popup exists, just the volume change is
        // skipped; the scene change goes ahead either way.
        if (MusicOn() && SettingPopup.Current is { } settings)
        {
            settings.musicVal = 1f;
        }

        GoToScene(number);
    }

    /// <summary>Leaves for scene <paramref name="number"/> through the loading scene; a scene the game does not have yet keeps the child here.</summary>
    private void GoToScene(int number)
    {
        if (!SceneManager.HasScene(number))
        {
            Log.Warning($"'{Name}' leads to scene number {number}, which is not in the game yet; staying in '{SceneManager.ActiveSceneName}'.");
            Effect(Sound?.normalTap);
            Wobble();
            return;
        }

        LeaveFor(number);
    }

    /// <summary>A little rock to and fro, so a way out that leads nowhere yet still answers the tap; a quick second tap starts it again from rest.</summary>
    private void Wobble()
    {
        // The rest angle is stored only when no wobble is running. A tap in mid-swing returns to
        // the stored angle first; reading the angle at that moment would take a tilted pose for
        // rest, and quick taps would leave the object crooked.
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
        // The scene change is handed to the scene's own handler. Without one the tap ends in a
        // warning, with neither the sound nor the wobble that GoToScene gives for an absent scene.
        var flow = SceneManagerHandler.instance;
        if (flow is null)
        {
            Log.Warning($"'{Name}' cannot open scene number {number}: the scene has no scene handler.");
            return;
        }

        flow.Scenefunction(number);
    }

    private static bool MusicOn() => Preferences.GetInt("Music") == 1;

    private static void SetMusicVolume(float volume)
    {
        // Looked up by name on each call, so no reference to a music object from an earlier scene
        // is kept. If the object or its AudioSource is missing, the volume request is dropped.
        var music = SceneObject.Find("BgSound")?.GetComponent<AudioSource>();
        if (music is not null)
        {
            music.Volume = volume;
        }
    }

    private void StartLoop(int channel, AudioClip? clip)
    {
        var s = Sound;
        // Maps a channel number to the manager's separate methods, where channel 1 is the one
        // without a suffix. Numbers outside 1 to 9 do nothing. Keep this in step with StopLoop, or
        // a loop started here could not be stopped by its number.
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
        // Just the channels that SpeakerStop asks about are mapped; other numbers read as not
        // playing. A speaker on a new channel needs an arm here, or the music would come back
        // while that speaker still sounds.
        var source = channel switch
        {
            7 => Sound?.loopSource_7,
            8 => Sound?.loopSource_8,
            9 => Sound?.loopSource_9,
            _ => null,
        };
        return source?.IsPlaying == true;
    }

    /// <summary>
    /// Without a sound manager the effect is dropped and the rest of the reaction still runs.
    /// </summary>
    private static void Effect(AudioClip? clip) => Sound?.PlayEffect(clip);

    private SceneObject? FirstChild() => ChildAt(Transform, 0);

    /// <summary>
    /// An index outside the range gives null instead of an error, which lets callers chain with ?.
    /// and simply skip a missing child. Index 1 under a parent with one child is such a case.
    /// </summary>
    private static SceneObject? ChildAt(Transform parent, int index) =>
        index >= 0 && index < parent.ChildCount ? parent.GetChild(index).SceneObject : null;

    /// <summary>
    /// Null comes back both for an index outside the list and for an empty entry, so callers treat
    /// the two alike.
    /// </summary>
    private static SceneObject? At(SceneObject?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    private static void SetEnabled(Collider2D? collider, bool on)
    {
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }
}
