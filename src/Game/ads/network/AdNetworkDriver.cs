using Playhouse.Engine.Core;

namespace Playhouse.Game.Ads.Network;

/// <summary>The advert network's clock: runs its delayed steps in real time, so adverts load while the game is paused.</summary>
internal sealed class AdNetworkDriver : Behaviour
{
    private readonly List<(double At, Action Step)> _pending = [];
    private readonly List<Action> _due = [];

    public void Schedule(float seconds, Action step) => _pending.Add((AdNetwork.Now + Math.Max(seconds, 0f), step));

    protected override void OnUpdate()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var now = AdNetwork.Now;
        for (var i = 0; i < _pending.Count; i++)
        {
            // Frame times add up with rounding; a 0.5 s load is due after thirty 1/60 s frames.
            if (_pending[i].At <= now + 1e-5)
            {
                _due.Add(_pending[i].Step);
                _pending.RemoveAt(i--);
            }
        }

        foreach (var step in _due)
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                // A fault in one advert callback must not stop the others or the game.
                Log.Error($"Advert network step failed: {e.Message}");
            }
        }

        _due.Clear();
    }
}
