namespace Tidebreaker.Engine;

public enum PointerPhase { Down, Move, Up }
