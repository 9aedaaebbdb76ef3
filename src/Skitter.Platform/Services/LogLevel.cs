/*
 * Values index RuntimeLog's per-level counters, so they must run from 0 without gaps.
 */
namespace Skitter.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
