using Playhouse.Engine.Core;

namespace Playhouse.Game.Core;

/// <summary>
/// One release of the back key closes one thing: the panel on top answers it and takes it, so that the panel below
/// it, or the menu's leave-the-game question, does not answer the same release as well.
/// </summary>
public static class BackKey
{
    private static readonly RunValue<long> TakenInFrame = new(-1L);

    /// <summary>Takes this frame's back-key release; false when something else took it already.</summary>
    public static bool Take()
    {
        if (TakenThisFrame)
        {
            return false;
        }

        TakenInFrame.Value = Time.FrameCount;
        return true;
    }

    /// <summary>Whether a panel has answered this frame's back-key release.</summary>
    public static bool TakenThisFrame => TakenInFrame.Value == Time.FrameCount;
}
