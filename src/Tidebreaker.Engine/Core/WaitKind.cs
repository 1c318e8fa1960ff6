/*
 * Tells the scheduler's passes which wait a routine is in.
 */
namespace Tidebreaker.Engine.Core;

internal enum WaitKind { None, Frame, Seconds, EndOfFrame, Child, Until }
