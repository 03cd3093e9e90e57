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
    private Event[] _queue = new Event[64];
    private Event[] _carry = new Event[64];
    private int _queued;

    public ButtonBank(int count)
    {
        _held = new bool[count];
        _pressed = new bool[count];
        _released = new bool[count];
        _changed = new bool[count];
    }

    public int Count => _held.Length;

    /// <summary>Buttons held this frame.</summary>
    public int HeldCount { get; private set; }

    /// <summary>Buttons that went down this frame.</summary>
    public int PressedCount { get; private set; }

    public bool Held(int code) => (uint)code < (uint)_held.Length && _held[code];
    public bool Pressed(int code) => (uint)code < (uint)_pressed.Length && _pressed[code];
    public bool Released(int code) => (uint)code < (uint)_released.Length && _released[code];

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

    private readonly record struct Event(int Code, bool Down);
}
