using Playhouse.Engine.Core;
using Playhouse.Game.Characters;

namespace Playhouse.Game.Interactions;

/// <summary>
/// Puts the weather buttons away while the character bar is open along the bottom of the screen, so they never cover
/// a figure standing in the bar; they come back as soon as the bar is put away.
/// </summary>
public sealed class WeatherButtonsBesideBar : Behaviour
{
    public SceneObject? buttons;
    public CharacterBarController? bar;

    protected override void OnLateUpdate()
    {
        if (buttons is null || bar is null)
        {
            return;
        }

        var open = bar.isCharacterPanelOpen;
        if (buttons.ActiveSelf == open)
        {
            buttons.SetActive(!open);
        }
    }
}
