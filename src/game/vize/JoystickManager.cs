/*
 * Touch events and frame updates meet in MovementAmount: the finger handlers write it, and Update
 * turns it into a displacement of the agent while a run is on. MovementFinger decides whose events
 * count, so one finger steers from its press to its release and others are ignored meanwhile.
 * Subscriptions are paired in OnEnable and OnDisable, whereas the agent is fetched in Start and
 * must be there before Update first moves it.
 */
using System.Numerics;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Input;
using Vize.Platform.Navigation;

namespace Vize.Game.Vize;

/// <summary>
/// Steers the hole: the first finger down places the joystick (in screen pixels), its moves deflect the knob
/// within the joystick's radius, and every frame of a run the deflection moves the hole's navigation agent.
/// </summary>
public sealed class JoystickManager : Component
{
    public static JoystickManager? JoystickManagerInstance;

    internal Vector2 JoystickSize = new(200, 200);
    public JoyStick Joystick = null!;
    public NavigationAgent playerNavMeshAgent = null!;
    private Finger? MovementFinger;
    /// <summary>
    /// Deflection as a fraction of the radius, so its length stays within 1 and a half-pushed knob
    /// gives half speed.
    /// </summary>
    public Vector2 MovementAmount;
    private bool isGameStart;

    private static TouchInput Fingers => Touch.Input;

    protected override void OnEnable()
    {
        Fingers.TrackingEnabled = true;
        Fingers.FingerDown += HandleFingerDown;
        Fingers.FingerUp += HandleLoseFinger;
        Fingers.FingerMove += HandleFingerMove;
        MenuManager.OnGameStart += GameStart;
        MenuManager.OnGamePause += GamePause;
    }

    protected override void OnDisable()
    {
        Fingers.FingerDown -= HandleFingerDown;
        Fingers.FingerUp -= HandleLoseFinger;
        Fingers.FingerMove -= HandleFingerMove;
        Fingers.TrackingEnabled = false;
        MenuManager.OnGameStart -= GameStart;
        MenuManager.OnGamePause -= GamePause;
    }

    protected override void Start()
    {
        playerNavMeshAgent = GetComponent<NavigationAgent>()!;
        JoystickManagerInstance = this;
    }

    private void GameStart() => isGameStart = true;

    /// <summary>
    /// Stops only the movement: the finger handlers keep running, so a finger still held at the
    /// next game start steers at once.
    /// </summary>
    private void GamePause() => isGameStart = false;

    private void HandleFingerDown(Finger touchedFinger)
    {
        if (MovementFinger != null) return;
        var position = touchedFinger.ScreenPosition;
        if (position.X > Screen.Width) return;

        MovementFinger = touchedFinger;
        MovementAmount = Vector2.Zero;
        Joystick.GameObject.SetActive(true);
        Joystick.joyStickObj.Size = JoystickSize;
        Joystick.joyStickObj.AnchoredPosition = ClampStartPosition(position);
    }

    private void HandleFingerMove(Finger movedFinger)
    {
        if (!ReferenceEquals(movedFinger, MovementFinger)) return;
        float radius = JoystickSize.X * 0.5f;
        // The subtraction works because HandleFingerDown stored the joystick's anchored position
        // in screen pixels. With radius 100, an offset of (300, 400) has length 500, so the knob
        // stops at (60, 80) and the amount is (0.6, 0.8).
        var offset = movedFinger.ScreenPosition - Joystick.joyStickObj.AnchoredPosition;
        var knob = offset.Length() > radius ? Direction(offset) * radius : offset;
        Joystick.Knob.AnchoredPosition = knob;
        MovementAmount = knob / radius;
    }

    private void HandleLoseFinger(Finger lostFinger)
    {
        if (!ReferenceEquals(lostFinger, MovementFinger)) return;
        MovementFinger = null;
        Joystick.Knob.AnchoredPosition = Vector2.Zero;
        Joystick.GameObject.SetActive(false);
        // Without this reset, Update would go on moving the hole with the last deflection.
        MovementAmount = Vector2.Zero;
    }

    /// <summary>Keeps the joystick inside the screen at the bottom, the top and the left; not at the right.</summary>
    private Vector2 ClampStartPosition(Vector2 startPosition)
    {
        // With the 200 by 200 size, a touch at (30, 50) centres the joystick at (100, 100); the
        // finger's next move is measured from there.
        var half = JoystickSize * 0.5f;
        float height = Screen.Height;
        float y = startPosition.Y < half.Y ? half.Y
            : startPosition.Y > height - half.Y ? height - half.Y
            : startPosition.Y;
        float x = startPosition.X < half.X ? half.X : startPosition.X;
        return new Vector2(x, y);
    }

    private static Vector2 Direction(Vector2 v)
    {
        float length = v.Length();
        return length < 0.00001f ? Vector2.Zero : v / length;
    }

    protected override void Update()
    {
        if (!isGameStart) return;
        float step = playerNavMeshAgent.Speed * Time.DeltaTime;
        // Screen up becomes world +Z; height is left out of the requested move.
        playerNavMeshAgent.Move(new Vector3(MovementAmount.X * step, 0, MovementAmount.Y * step));
    }
}
