/*
 * Sorts what a path names before it is opened, since opening a pipe can block.
 */
namespace Tidebreaker.Engine.Core;

public enum FileKind { Missing, Regular, Directory, Special }
