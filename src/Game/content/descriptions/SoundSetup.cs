/*
 * Builds the two sound objects a scene can carry: one for effects and looping sounds, one for the
 * background music. The two public methods are independent of each other; the start-up scene, for
 * example, calls only the one for the sound manager. That method creates its audio sources first,
 * then hands them to the manager and has every clip field filled by name from GameSounds. Nothing
 * is remembered here between calls, so each call makes a new object.
 */
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Sounds;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>Scene data shared by every play scene: the sound manager with its ten sources and whole clip catalogue, and the background music.</summary>
public static class SoundSetup
{
    /// <summary>Makes the "SoundManager" object: the effect source on itself, the nine loop channels on children "Loop_1" to "Loop_9".</summary>
    public static SoundManager CreateSoundManager(Transform? parent = null)
    {
        // Without a parent passed in, the object is created with a null parent; the loop channels
        // below hang under it either way.
        var obj = new SceneObject("SoundManager", parent);
        var effect = obj.AddComponent<AudioSource>();
        var loops = new AudioSource[9];
        for (var i = 0; i < loops.Length; i++)
        {
            // The index counts from 0 but the names from 1, so i = 0 makes "Loop_1" and i = 8
            // makes "Loop_9".
            loops[i] = new SceneObject($"Loop_{i + 1}", obj.Transform).AddComponent<AudioSource>(s => s.Loop = true);
        }

        // The manager is added after the sources because its callback hands over the ones created
        // above.
        return obj.AddComponent<SoundManager>(m =>
        {
            m.effectSource = effect;
            // Each field's number is one above its array index. The nine assignments need an array
            // of at least nine: a shorter one would throw here, and a longer one would leave the
            // extra sources unassigned.
            m.loopSource_1 = loops[0];
            m.loopSource_2 = loops[1];
            m.loopSource_3 = loops[2];
            m.loopSource_4 = loops[3];
            m.loopSource_5 = loops[4];
            m.loopSource_6 = loops[5];
            m.loopSource_7 = loops[6];
            m.loopSource_8 = loops[7];
            m.loopSource_9 = loops[8];
            FillCatalogue(m);
        });
    }

    /// <summary>
    /// Makes the "BgSound" object that plays the background music loop (the settings panel turns it up or down with the
    /// "Music" choice). Its keeper makes the first scene's music play on through later scenes, whose copies remove themselves.
    /// </summary>
    public static AudioSource CreateBackgroundMusic()
    {
        var obj = new SceneObject("BgSound");
        // The keeper is added before the source, so it is already on the object when the source is
        // set to play.
        obj.AddComponent<BgSoundController>();
        return obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = GameSounds.Get("BgSound");
            s.Loop = true;
            // Nothing here calls play; this flag leaves the start to the source itself.
            s.PlayOnEnable = true;
        });
    }

    /// <summary>
    /// Each string is a lookup key spelled exactly like its field, odd spellings included. The
    /// compiler does not check the strings, so a renamed sound needs its key changed here too.
    /// </summary>
    private static void FillCatalogue(SoundManager m)
    {
        m.SelectClick = Clip("SelectClick");
        m.hitPSEffect = Clip("hitPSEffect");
        m.buttonClick = Clip("buttonClick");
        m.expressionShowSound = Clip("expressionShowSound");
        m.expressionHideSound = Clip("expressionHideSound");
        m.levelSelectionTap = Clip("levelSelectionTap");
        m.levelFailSound = Clip("levelFailSound");
        m.levelCompleteSound = Clip("levelCompleteSound");
        m.miniGameSelectionSound = Clip("miniGameSelectionSound");
        m.differenceFinding = Clip("differenceFinding");
        m.itemMatched = Clip("itemMatched");
        m.wrongMatche = Clip("wrongMatche");
        m.suspensIconTap = Clip("suspensIconTap");
        m.holdandRealease = Clip("holdandRealease");
        m.drinkingSound = Clip("drinkingSound");
        m.eatingSound = Clip("eatingSound");
        m.levelTap = Clip("levelTap");
        m.lightOff = Clip("lightOff");
        m.lightOn = Clip("lightOn");
        m.normalTap = Clip("normalTap");
        m.plantTap = Clip("plantTap");
        m.playBtnSound = Clip("playBtnSound");
        m.doorOpenClose = Clip("doorOpenClose");
        m.cabinClose = Clip("cabinClose");
        m.cabinOpen = Clip("cabinOpen");
        m.fridgeClose = Clip("fridgeClose");
        m.fridgeOpen = Clip("fridgeOpen");
        m.frameTap = Clip("frameTap");
        m.waterTap = Clip("waterTap");
        m.woodenCabinClose = Clip("woodenCabinClose");
        m.woodenCabinOpen = Clip("woodenCabinOpen");
        m.rainSound = Clip("rainSound");
        m.modeChangingSounds = Clip("modeChangingSounds");
        m.nightSound = Clip("nightSound");
        m.perrotTap = Clip("perrotTap");
        m.snowFallingsound = Clip("snowFallingsound");
        m.ticketOut = Clip("ticketOut");
        m.ticketBtnPress = Clip("ticketBtnPress");
        m.waterHydrantSound = Clip("waterHydrantSound");
        m.firesound = Clip("firesound");
        m.fireWorksSounds = Clip("fireWorksSounds");
        m.clothChanging = Clip("clothChanging");
        m.lampOnOff = Clip("lampOnOff");
        m.spaceStoneTap = Clip("spaceStoneTap");
        m.fishPotTap = Clip("fishPotTap");
        m.exhastSound = Clip("exhastSound");
        m.selectionArrowSound = Clip("selectionArrowSound");
        m.curatinOpenClose = Clip("curatinOpenClose");
        m.commodeOpen = Clip("commodeOpen");
        m.commodeClose = Clip("commodeClose");
        m.beejSound = Clip("beejSound");
        m.guitarSound = Clip("guitarSound");
        m.speaker_1Sound = Clip("speaker_1Sound");
        m.speaker_2Sound = Clip("speaker_2Sound");
        // The one field holding several clips: index 0 is "cheerUp_1" and index 2 is "cheerUp_3".
        m.arrayOfCheerUps = [Clip("cheerUp_1"), Clip("cheerUp_2"), Clip("cheerUp_3")];
        m.LetsPlay = Clip("LetsPlay");
    }

    /// <summary>
    /// The result may be null and is passed on unchecked, so a catalogue field can end up without a
    /// clip.
    /// </summary>
    private static AudioClip? Clip(string name) => GameSounds.Get(name);
}
