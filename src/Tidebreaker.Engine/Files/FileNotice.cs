namespace Tidebreaker.Engine.Files;

/// <summary>What a line about an owned file tells; with the file's path it keys the line, so each is said once a session.</summary>
public enum FileNotice { Trouble, SetAside, LeftInPlace, Repaired, WriteFailed }
