using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Props;

/// <summary>What a dish looks like once the oven has baked it (a cake tin of batter comes out a cake).</summary>
public sealed class BakedLook : Behaviour
{
    public Sprite? bakedSprite;
}
