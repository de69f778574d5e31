namespace Vellumark.Engine.Content;

/// <summary>Where an asset is described: its kind, the file and line, and its parameters or the file it is read from.</summary>
internal sealed record AssetEntry(string Name, string Kind, string File, int Line, YamlMapping? Parameters, string? SourcePath);
