using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>Particles a figure gives off (Zzz, bubbles, splashes), drawn in front of the whole figure wherever it is drawn now.</summary>
public static class FigureParticles
{
    /// <summary>Puts <paramref name="effect"/> on the figure's sorting layer, just over its highest picture, and starts it.</summary>
    public static void PlayInFront(SceneObject figure, ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(figure);
        ArgumentNullException.ThrowIfNull(effect);
        var highest = int.MinValue;
        var layer = "Default";
        var sprites = ComponentLists<SpriteRenderer>.Rent();
        figure.GetComponentsInChildren(sprites);
        foreach (var s in sprites)
        {
            if (s.SortingOrder >= highest)
            {
                highest = s.SortingOrder;
                layer = s.SortingLayerName;
            }
        }

        ComponentLists<SpriteRenderer>.Return(sprites);
        effect.SceneObject.SetActive(true);
        effect.SortingLayerName = layer;
        effect.SortingOrder = highest == int.MinValue ? 0 : highest + 1;
        effect.Play();
    }
}
