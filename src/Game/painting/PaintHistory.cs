namespace Playhouse.Game.Painting;

/// <summary>
/// The steps a child can take back on the easel: the picture as it stood after each finished stroke, fill or wipe,
/// the newest last, up to <see cref="Steps"/> steps back. The oldest step is let go when a new one would pass that.
/// </summary>
public sealed class PaintHistory
{
    private readonly List<byte[]> _states = [];
    private readonly Stack<byte[]> _spare = new();

    public PaintHistory(int steps) => Steps = Math.Max(1, steps);

    /// <summary>How many steps back the child can go at the most.</summary>
    public int Steps { get; }

    /// <summary>Whether there is a step to take back.</summary>
    public bool CanUndo => _states.Count > 1;

    /// <summary>How many steps can be taken back now.</summary>
    public int Count => Math.Max(0, _states.Count - 1);

    /// <summary>The picture after the last finished step (null before <see cref="Start"/>).</summary>
    public byte[]? Current => _states.Count > 0 ? _states[^1] : null;

    /// <summary>Forgets every step: the picture now is where taking back stops.</summary>
    public void Start(byte[] picture)
    {
        foreach (var s in _states)
        {
            _spare.Push(s);
        }

        _states.Clear();
        _states.Add(Copy(picture));
    }

    /// <summary>Keeps the picture as the newest step.</summary>
    public void Record(byte[] picture)
    {
        if (_states.Count == 0)
        {
            Start(picture);
            return;
        }

        if (_states.Count > Steps)
        {
            _spare.Push(_states[0]);
            _states.RemoveAt(0);
        }

        _states.Add(Copy(picture));
    }

    /// <summary>Takes back the newest step and copies the picture before it into <paramref name="picture"/>; false when there is none.</summary>
    public bool Undo(byte[] picture)
    {
        if (!CanUndo || _states[^2].Length != picture.Length)
        {
            return false;
        }

        _spare.Push(_states[^1]);
        _states.RemoveAt(_states.Count - 1);
        _states[^1].CopyTo(picture, 0);
        return true;
    }

    private byte[] Copy(byte[] picture)
    {
        var copy = _spare.Count > 0 && _spare.Peek().Length == picture.Length ? _spare.Pop() : new byte[picture.Length];
        picture.CopyTo(copy, 0);
        return copy;
    }
}
