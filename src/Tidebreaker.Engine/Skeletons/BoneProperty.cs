/*
 * Selects which local values of a bone a BoneTimeline poses.
 */
namespace Tidebreaker.Engine.Skeletons;

internal enum BoneProperty { Rotate, Translate, Scale }
