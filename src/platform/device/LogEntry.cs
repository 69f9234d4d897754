/*
 * Immutable value, so snapshots copied out of DebugLog's lock stay consistent.
 */
namespace Vize.Platform.Device;

public readonly record struct LogEntry(LogLevel Level, string Message);
