namespace Rotorbike.Engine;

/// <summary>
/// Per-frame state of a set of buttons fed asynchronously. The held state seen by the game changes at most once
/// per frame, so a press and release between two frames still shows as Down one frame and Up the next.
/// </summary>
internal sealed class ButtonStates
{
    readonly bool[] _fed;       // latest state from the feeder
    readonly bool[] _changed;   // the fed state changed since the last commit
    readonly bool[] _owed;      // a further change is owed to the next frame
    readonly bool[] _held, _down, _up;

    public ButtonStates(int count)
    {
        _fed = new bool[count];
        _changed = new bool[count];
        _owed = new bool[count];
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public int count => _fed.Length;
    public int heldCount { get; private set; }
    public int downCount { get; private set; }

    public void Feed(int i, bool pressed)
    {
        if ((uint)i >= (uint)_fed.Length || _fed[i] == pressed) return;
        _fed[i] = pressed;
        _changed[i] = true;
    }

    /// <summary>Feeds a release for everything fed as pressed.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _fed.Length; i++) Feed(i, false);
    }

    public void Commit()
    {
        int held = 0, down = 0;
        for (int i = 0; i < _fed.Length; i++)
        {
            bool was = _held[i];
            bool now;
            if (_owed[i])
            {
                // Second half of a tap (or of a quick release and press) fed between two frames.
                now = !was;
                _owed[i] = now != _fed[i];
            }
            else if (_fed[i] != was)
            {
                now = _fed[i];
            }
            else if (_changed[i])
            {
                // Changed and changed back since the last frame: show both changes, one per frame.
                now = !was;
                _owed[i] = true;
            }
            else
            {
                now = was;
            }
            _changed[i] = false;
            _held[i] = now;
            _down[i] = now && !was;
            _up[i] = was && !now;
            if (now) held++;
            if (_down[i]) down++;
        }
        heldCount = held;
        downCount = down;
    }

    public bool Held(int i) => (uint)i < (uint)_held.Length && _held[i];
    public bool Down(int i) => (uint)i < (uint)_down.Length && _down[i];
    public bool Up(int i) => (uint)i < (uint)_up.Length && _up[i];

    public void Clear()
    {
        Array.Clear(_fed);
        Array.Clear(_changed);
        Array.Clear(_owed);
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        heldCount = 0;
        downCount = 0;
    }
}
