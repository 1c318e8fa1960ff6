namespace Tidebreaker.Engine;

internal enum WaitKind { None, Frame, Seconds, EndOfFrame, Child, Until }
