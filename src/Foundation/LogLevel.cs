
/*
 * Ranks severities by declaration order: Log.Write compares levels with <, so reordering them
 * changes which lines get through.
 */
namespace Halvorn.Foundation;

public enum LogLevel { Info, Warning, Error }
