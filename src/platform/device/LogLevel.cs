/*
 * DebugLog prints the member name as each line's prefix, like "[Warning]".
 */
namespace Vize.Platform.Device;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
