namespace Tidebreaker.Engine.Files;

/// <summary>What a path names; <see cref="Link"/> only when links are not followed.</summary>
public enum FileKind { Missing, Regular, Directory, Special, Link }
