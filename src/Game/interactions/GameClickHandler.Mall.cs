namespace Playhouse.Game.Interactions;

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
                StepDress(-1);
                break;
            case "NextDressBtn":
                StepDress(+1);
                break;
            case "backBtn":
                GoToScene(SceneNumbers.Street);
                break;
            case "Lamp":
                Effect(Sound?.lampOnOff);
                FirstChild()?.SetActive(check);
                check = !check;
                break;
        }
    }

    private void StepDress(int step)
    {
        // The arrow is heard even at either end of the cupboard, where the dress shown stays as it is.
        Effect(Sound?.normalTap);
        var next = dressCount + step;
        if (next < 0 || next > cupboardDress.Length - 1)
        {
            return;
        }

        At(cupboardDress, dressCount)?.SetActive(false);
        dressCount = next;
        At(cupboardDress, dressCount)?.SetActive(true);
    }
}
