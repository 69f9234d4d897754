namespace Vize.Platform.Core;

/// <summary>The source of real time for the frame loop.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed origin; read once at the start of every frame.</summary>
    double Now();
}
