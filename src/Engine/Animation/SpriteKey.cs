using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>A sprite shown from a time (seconds) of a clip until the next key.</summary>
public readonly record struct SpriteKey(float Time, Sprite Sprite) : ITimedKey;
