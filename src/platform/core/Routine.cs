using System.Collections;

namespace Vize.Platform.Core;

/// <summary>
/// A running iterator routine. Yield null for the next frame, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, another routine, or a nested iterator.
/// A routine never resumes in the frame in which it yielded.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Component Owner;
    internal double ResumeScaled = double.NegativeInfinity;
    internal double ResumeReal = double.NegativeInfinity;
    internal int YieldFrame;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;
}
