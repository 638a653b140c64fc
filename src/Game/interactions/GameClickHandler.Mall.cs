namespace Playhouse.Game.Interactions;

public partial class GameClickHandler
{
    private static Dictionary<string, Action<GameClickHandler>> MallBlock() => new(StringComparer.Ordinal)
    {
        ["BackDressBtn"] = h => h.StepDress(-1),
        ["NextDressBtn"] = h => h.StepDress(+1),
    };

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
