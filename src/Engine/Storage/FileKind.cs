namespace Salvo.Engine;

/// <summary>What a path names, without opening it.</summary>
public enum FileKind { Missing, Regular, Directory, Special }
