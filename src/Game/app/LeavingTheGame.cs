using Playhouse.Engine.Services;

namespace Playhouse.Game.App;

/// <summary>
/// Everything that leaves the game (the studio's pages, the store) goes through here: behind the grown-ups' gate,
/// through the engine's link opener, which opens only web and mail links and never through a shell, and with a note
/// on screen when no browser could be opened.
/// </summary>
public static class LeavingTheGame
{
    /// <summary>The words of the note when a page could not be opened.</summary>
    public const string CouldNotOpen = "No web browser could be opened here.\nThe page can be visited later at:";

    /// <summary>Asks for the grown-ups' gate, then opens <paramref name="url"/>.</summary>
    public static void Open(string url) => ParentsGate.Ask(() => OpenNow(url), why: "to open a page outside the game");

    /// <summary>Opens <paramref name="url"/> at once (the gate was passed); true when a browser took it.</summary>
    public static bool OpenNow(string url)
    {
        if (Application.OpenURL(url))
        {
            return true;
        }

        ParentsGate.instance?.ShowNote(CouldNotOpen + "\n" + url);
        return false;
    }
}
