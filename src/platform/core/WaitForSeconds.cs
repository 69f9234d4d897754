namespace Vize.Platform.Core;

/// <summary>Yielded by a routine: resume once this many scaled game seconds have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
