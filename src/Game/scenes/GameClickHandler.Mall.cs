/*
 * Handles taps in the mall by object name: lights and the lamp toggle their first child, two
 * buttons step through cupboardDress, and one leaves the scene. The dress index is static, so both
 * buttons move the same one.
 */
namespace Playhouse.Game.Scenes;

public partial class GameClickHandler
{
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
                    // The old dress is hidden before the index moves, because the lookup uses the
                    // current dressCount.
                    At(cupboardDress, dressCount)?.SetActive(false);
                    dressCount--;
                    At(cupboardDress, dressCount)?.SetActive(true);
                }

                break;
            case "NextDressBtn":
                if (dressCount < cupboardDress.Length - 1)
                {
                    Effect(Sound?.normalTap);
                    At(cupboardDress, dressCount)?.SetActive(false);
                    dressCount++;
                    At(cupboardDress, dressCount)?.SetActive(true);
                }

                break;
            case "backBtn":
                GoToScene(SceneNumbers.Street);
                break;
            case "Lamp":
                Effect(Sound?.lampOnOff);
                // The first tap passes false and hides the child.
                FirstChild()?.SetActive(check);
                check = !check;
                break;
        }
    }
}
