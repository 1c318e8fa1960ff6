namespace Tidebreaker.Engine;

public enum FileKind { Missing, Regular, Directory, Special }
