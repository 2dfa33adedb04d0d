
/*
 * Ranks severities in ascending order, which the sinks' minimum-level comparisons rely on.
 */
namespace Halvorn.Engine.Platform;

public enum LogLevel { Info, Warning, Error }
