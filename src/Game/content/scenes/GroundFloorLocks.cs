using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Ads;

namespace Playhouse.Game.Content.Scenes;

/// <summary>The ground floor's locked toys: a padlock over each, opened for good by watching a rewarded video.</summary>
public static class GroundFloorLocks
{
    /// <summary>The padlocks by item; their names are the unlock keys, unique across the game's scenes.</summary>
    public static readonly IReadOnlyList<(string Item, string Lock)> Table =
    [
        ("music_box", "GroundFloorLock_MusicBox"),
        ("toy_train", "GroundFloorLock_ToyTrain"),
    ];

    /// <summary>The padlocks are drawn at this share of their art's size.</summary>
    public const float LockScale = 0.7f;

    /// <summary>Adds the rewarded handler with its panels and puts the padlocks over the ground floor's locked toys.</summary>
    public static RewardedHandler Add(GroundFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var handler = RewardedUnlocks.AddHandler();
        foreach (var (item, name) in Table)
        {
            var thing = floor.Item(item).SceneObject;

            // A small padlock hanging at the toy's top corner, so the toy itself stays easy to recognise.
            var size = thing.GetComponent<SpriteRenderer>()?.Sprite?.Size ?? Vector2.One;
            RewardedUnlocks.Lock(handler, thing, name, new Vector2(size.X * 0.45f, size.Y * 0.75f), LockScale);
        }

        return handler;
    }
}
