namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>What a clip is for, which sets how loud it is rendered (see <see cref="Mastering.TargetLufs"/>).</summary>
public enum SoundClass
{
    /// <summary>A prop or a thing answering a touch: a door, a knock, a squeak (-20 LUFS).</summary>
    Effect,

    /// <summary>A small interface tick: a button, an arrow, a card turned (-23 LUFS).</summary>
    Tick,

    /// <summary>A reward: a cheer, a win, a match found (-18 LUFS).</summary>
    Reward,

    /// <summary>A looping background of a place or weather: rain, a fan, running water (-28 LUFS).</summary>
    Ambience,

    /// <summary>A music loop: the background tune and the instruments (-30 LUFS).</summary>
    Music,
}
