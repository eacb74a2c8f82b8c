/*
 * Four kinds of log entry, numbered from 0 as listed.
 */
namespace Rotorbike.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}
