using System.Numerics;
using Vize.Platform.UI;

namespace Vize.Platform.Input;

/// <summary>
/// Finger tracking. The host (or a test) feeds raw touches with <see cref="Press"/>, <see cref="Move"/> and
/// <see cref="Release"/> at any time; the frame loop dispatches them in order at the start of the next frame,
/// on the main thread:
///   down: a new <see cref="Finger"/> record; <see cref="FingerDown"/>; then the UI button under it, if any,
///         gets its pointer-down;
///   move: the record's position changes; <see cref="FingerMove"/>;
///   up:   <see cref="FingerUp"/>; then the pressed button gets its pointer-up, and its click when the finger
///         is released over that same button.
/// The finger events are raised only while <see cref="TrackingEnabled"/> is on (off until someone switches it
/// on); buttons get their presses either way. Positions are pixels, origin bottom-left.
/// </summary>
public sealed class TouchInput
{
    public const int DefaultScreenWidth = 540;
    public const int DefaultScreenHeight = 960;

    private enum Kind { Down, Move, Up }

    private readonly record struct RawTouch(Kind Kind, int Id, Vector2 Position);

    private readonly object _lock = new();
    private List<RawTouch> _queue = new();
    private List<RawTouch> _running = new();
    private readonly Dictionary<int, Finger> _down = new();
    private readonly List<Finger> _fingers = new();
    private int _screenWidth = DefaultScreenWidth;
    private int _screenHeight = DefaultScreenHeight;

    /// <summary>Whether finger events are raised. Presses on UI buttons work either way.</summary>
    public bool TrackingEnabled { get; set; }

    public event Action<Finger>? FingerDown;
    public event Action<Finger>? FingerMove;
    public event Action<Finger>? FingerUp;

    /// <summary>The window's width in pixels; the host sets it (540 headless).</summary>
    public int ScreenWidth
    {
        get => _screenWidth;
        set => _screenWidth = Math.Max(1, value);
    }

    /// <summary>The window's height in pixels; the host sets it (960 headless).</summary>
    public int ScreenHeight
    {
        get => _screenHeight;
        set => _screenHeight = Math.Max(1, value);
    }

    /// <summary>The fingers that are down now, in the order they touched down.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>A finger touched down at a screen position (pixels, origin bottom-left).</summary>
    public void Press(int id, Vector2 position) => Enqueue(new RawTouch(Kind.Down, id, position));

    /// <summary>A finger that is down moved.</summary>
    public void Move(int id, Vector2 position) => Enqueue(new RawTouch(Kind.Move, id, position));

    /// <summary>A finger lifted, where it last was.</summary>
    public void Release(int id) => Enqueue(new RawTouch(Kind.Up, id, default));

    private void Enqueue(RawTouch touch)
    {
        lock (_lock) _queue.Add(touch);
    }

    /// <summary>Raises the events of the touches fed since the last frame. Touches fed by a handler wait for the next frame.</summary>
    internal void Dispatch()
    {
        lock (_lock) (_queue, _running) = (_running, _queue);
        try
        {
            foreach (var touch in _running)
            {
                switch (touch.Kind)
                {
                    case Kind.Down: Down(touch.Id, touch.Position); break;
                    case Kind.Move: Moved(touch.Id, touch.Position); break;
                    default: Up(touch.Id); break;
                }
            }
        }
        finally { _running.Clear(); }
    }

    private void Down(int id, Vector2 position)
    {
        // A second down for a finger that is already down (a host that missed the up) moves it instead.
        if (_down.ContainsKey(id)) { Moved(id, position); return; }
        var finger = new Finger(id, position);
        _down[id] = finger;
        _fingers.Add(finger);
        if (TrackingEnabled) FingerDown?.Invoke(finger);
        var button = UiHitTest.TopButtonAt(position, _screenWidth, _screenHeight);
        if (button == null) return;
        finger.PressedButton = button;
        button.RaisePointerDown();
    }

    private void Moved(int id, Vector2 position)
    {
        if (!_down.TryGetValue(id, out var finger) || finger.ScreenPosition == position) return;
        finger.ScreenPosition = position;
        if (TrackingEnabled) FingerMove?.Invoke(finger);
    }

    private void Up(int id)
    {
        if (!_down.Remove(id, out var finger)) return;
        _fingers.Remove(finger);
        finger.IsDown = false;
        if (TrackingEnabled) FingerUp?.Invoke(finger);
        var button = finger.PressedButton;
        finger.PressedButton = null;
        if (button == null) return;
        // What lies under the finger is decided at the release, before any handler changes the UI.
        bool over = UiHitTest.TopButtonAt(finger.ScreenPosition, _screenWidth, _screenHeight) == button;
        button.RaisePointerUp();
        if (over) button.RaiseClick();
    }
}
