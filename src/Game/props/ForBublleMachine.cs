using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Props;

/// <summary>The bubble machine: a bottle of coloured soap held into it turns its bubbles that bottle's colour.</summary>
public sealed class ForBublleMachine : Behaviour
{
    public ParticleEffect? myBubbles;
    public Color BlueColor;
    public Color RedColor;
    public Color PurpleColor;
    public Color GreenColor;

    /// <summary>Played when the bubbles take a new colour.</summary>
    public AudioClip? colourSound;

    protected override void OnTriggerEnter(Collider2D other)
    {
        Color? colour = other.SceneObject.Tag switch
        {
            "Blue" => BlueColor,
            "Red" => RedColor,
            "Purple" => PurpleColor,
            "Green" => GreenColor,
            _ => null,
        };
        if (colour is null || myBubbles is null)
        {
            return;
        }

        myBubbles.StartColor = colour.Value;
        SoundManager.instance?.PlayEffect(colourSound);
    }
}
