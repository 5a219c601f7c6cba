/*
 * Decides a log line's tag and whether it counts as a warning or an error.
 */
namespace Tumbly.Engine;

public enum LogLevel { Info, Warning, Error }
