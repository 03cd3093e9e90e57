namespace Gearshift.Engine;

/// <summary>
/// Held / pressed / released state of one family of buttons (keys, mouse buttons or gamepad buttons).
/// Changes arrive as queued events and are applied at the start of a frame. A button changes at most once per frame:
/// a press and release that both arrived since the last frame show as a press in this frame and a release in the
/// next, so a quick tap is never lost and scripted input plays back the same way every time.
/// </summary>
internal sealed class ButtonBank
{
    private readonly bool[] _held;
    private readonly bool[] _pressed;
    private readonly bool[] _released;
    private readonly bool[] _changed;
    // Presses a modal layer has taken: spent ones are seen by nobody, hidden ones only by the layer on top. Both
    // last until the button is released (the release frame included), so a held button stays taken.
    private readonly bool[] _spent;
    private readonly bool[] _hidden;
    private int _marked;
    private Event[] _queue = new Event[64];
    private Event[] _carry = new Event[64];
    private int _queued;

    public ButtonBank(int count)
    {
        _held = new bool[count];
        _pressed = new bool[count];
        _released = new bool[count];
        _changed = new bool[count];
        _spent = new bool[count];
        _hidden = new bool[count];
    }

    public int Count => _held.Length;

    /// <summary>Buttons held this frame.</summary>
    public int HeldCount { get; private set; }

    /// <summary>Buttons that went down this frame.</summary>
    public int PressedCount { get; private set; }

    public bool Held(int code) => (uint)code < (uint)_held.Length && _held[code];
    public bool Pressed(int code) => (uint)code < (uint)_pressed.Length && _pressed[code];
    public bool Released(int code) => (uint)code < (uint)_released.Length && _released[code];

    /// <summary>Not spent on a modal layer (what the layer on top and the UI may see).</summary>
    public bool Unspent(int code) => _marked == 0 || !_spent[code];

    /// <summary>Neither spent nor pressed under a modal layer (what the game beneath the layers may see).</summary>
    public bool Uncovered(int code) => _marked == 0 || (!_spent[code] && !_hidden[code]);

    /// <summary>Any button went down this frame that the given view may see.</summary>
    public bool AnyPressed(bool uncovered)
    {
        if (PressedCount == 0) return false;
        if (_marked == 0) return true;
        for (var code = 0; code < _pressed.Length; code++)
            if (_pressed[code] && (uncovered ? Uncovered(code) : Unspent(code))) return true;
        return false;
    }

    /// <summary>Any button held that the game beneath the layers may see.</summary>
    public bool AnyHeldUncovered()
    {
        if (HeldCount == 0) return false;
        if (_marked == 0) return true;
        for (var code = 0; code < _held.Length; code++)
            if (_held[code] && Uncovered(code)) return true;
        return false;
    }

    /// <summary>Every button held now is spent (or, with <paramref name="spent"/> false, hidden from the game) until released.</summary>
    public void MarkHeld(bool spent)
    {
        if (HeldCount == 0) return;
        for (var code = 0; code < _held.Length; code++)
        {
            if (!_held[code]) continue;
            if (!_spent[code] && !_hidden[code]) _marked++;
            if (spent) _spent[code] = true;
            _hidden[code] = true;
        }
    }

    /// <summary>Queues a change; it shows from the next frame on.</summary>
    public void Enqueue(int code, bool down)
    {
        if ((uint)code >= (uint)_held.Length) return;
        if (_queued == _queue.Length)
        {
            Array.Resize(ref _queue, _queue.Length * 2);
            Array.Resize(ref _carry, _queue.Length);
        }
        _queue[_queued++] = new Event(code, down);
    }

    /// <summary>Queues a release of every button that is held or will be held once the queue is applied.</summary>
    public void EnqueueReleaseAll()
    {
        for (var code = 0; code < _held.Length; code++) Enqueue(code, false);
    }

    /// <summary>Applies the queued events for a new frame; events for a button that already changed wait a frame.</summary>
    public void BeginFrame()
    {
        if (_marked > 0) ClearReleasedMarks();
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_changed);
        PressedCount = 0;
        var carried = 0;
        for (var i = 0; i < _queued; i++)
        {
            var e = _queue[i];
            if (_changed[e.Code])
            {
                _carry[carried++] = e;
                continue;
            }
            if (_held[e.Code] == e.Down) continue; // key repeat, or a release of a button that was never down
            _held[e.Code] = e.Down;
            _changed[e.Code] = true;
            if (e.Down)
            {
                _pressed[e.Code] = true;
                PressedCount++;
                HeldCount++;
            }
            else
            {
                _released[e.Code] = true;
                HeldCount--;
            }
        }
        (_queue, _carry) = (_carry, _queue);
        _queued = carried;
    }

    /// <summary>A mark ends once its button was seen released for a whole frame.</summary>
    private void ClearReleasedMarks()
    {
        for (var code = 0; code < _held.Length; code++)
        {
            if (_held[code] || !(_spent[code] || _hidden[code])) continue;
            _spent[code] = false;
            _hidden[code] = false;
            _marked--;
        }
    }

    private readonly record struct Event(int Code, bool Down);
}
