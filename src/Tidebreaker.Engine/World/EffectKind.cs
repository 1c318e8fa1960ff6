/*
 * Lists what an effect step can change on its object.
 */
namespace Tidebreaker.Engine.World;

public enum EffectKind { Move, Fade, Scale }
