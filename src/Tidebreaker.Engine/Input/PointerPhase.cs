/*
 * Tells whether a pointer event is a press, movement or release.
 */
namespace Tidebreaker.Engine.Input;

public enum PointerPhase { Down, Move, Up }
