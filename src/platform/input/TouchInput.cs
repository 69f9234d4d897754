namespace Vize.Platform.Input;

/// <summary>Finger tracking: the host feeds raw touches, the frame loop dispatches them at its start.</summary>
public sealed class TouchInput
{
    internal void Dispatch() { }
}
