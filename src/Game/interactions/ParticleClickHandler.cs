/*
 * Polls for a press each frame and, in three named scenes, moves one reused particle effect to the
 * pointer and restarts it, so quick presses share a single sparkle.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;

namespace Playhouse.Game.Interactions;

/// <summary>A little sparkle under every press in the menu and the mini-games, buttons included.</summary>
public sealed class ParticleClickHandler : Behaviour
{
    public ParticleEffect? mainmenuTapParticle;

    protected override void OnUpdate()
    {
        // Reading the input directly, not this object's pointer events, lets a press count
        // wherever it lands.
        if (mainmenuTapParticle is null || !Input.GetMouseButtonDown(0)
            || SceneManager.ActiveSceneName is not ("MainMenu" or "MatchingPuzzleScene" or "FindObjectScene")
            || Camera.Main is not { } camera)
        {
            return;
        }

        var at = camera.ScreenToWorldPoint(Input.MousePosition);
        var sparkle = mainmenuTapParticle.SceneObject;
        sparkle.Transform.Position = new Vector3(at.X, at.Y, 0f);
        // Switching off first makes the switch-on a real change even while the last sparkle still
        // shows.
        sparkle.SetActive(false);
        sparkle.SetActive(true);
        mainmenuTapParticle.Play();
    }
}
