using Vize.Platform.Core;

namespace Vize.Platform.UI;

/// <summary>
/// A pressable control. Scene data binds its handlers; the touch layer raises them for presses on its rect.
/// All handlers run on the main thread.
/// </summary>
public sealed class Button : Component
{
    private bool _interactable = true;
    // A pointer-down reached the handlers and its pointer-up has not yet: that release is owed to them.
    private bool _downDelivered;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) IsPressed = false; }
    }

    public event Action? OnPointerDown;
    public event Action? OnPointerUp;
    public event Action? OnClick;

    /// <summary>True between a pointer-down and the next pointer-up; drives the pressed look.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether presses reach the handlers now: interactable, enabled and on an active object.</summary>
    public bool CanReceive => _interactable && IsActiveAndEnabled;

    public void RaisePointerDown()
    {
        if (!CanReceive) return;
        IsPressed = true;
        _downDelivered = true;
        OnPointerDown?.Invoke();
    }

    /// <summary>
    /// Ends a press. A release whose pointer-down reached the handlers reaches them too, even when the button
    /// was made non-interactable meanwhile, so a held control can always be let go.
    /// </summary>
    public void RaisePointerUp()
    {
        bool owed = _downDelivered && IsActiveAndEnabled;
        _downDelivered = false;
        if (!CanReceive && !owed) return;
        IsPressed = false;
        OnPointerUp?.Invoke();
    }

    public void RaiseClick()
    {
        if (!CanReceive) return;
        OnClick?.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = _downDelivered = false;

    protected internal override void OnCloned() => IsPressed = _downDelivered = false;
}
