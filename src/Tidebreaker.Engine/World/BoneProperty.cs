/*
 * Selects which part of a bone's pose a timeline drives.
 */
namespace Tidebreaker.Engine.World;

internal enum BoneProperty { Rotate, Translate, Scale }
