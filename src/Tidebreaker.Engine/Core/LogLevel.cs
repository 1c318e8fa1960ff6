/*
 * Log.Prefix turns the level into a line's opening word, with info as the fallback.
 */
namespace Tidebreaker.Engine;

public enum LogLevel { Info, Warning, Error }
