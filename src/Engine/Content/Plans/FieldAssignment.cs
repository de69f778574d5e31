namespace Vellumark.Engine.Content;

/// <summary>A value for one field of one component, with where it was written and the written value itself.</summary>
internal sealed record FieldAssignment(AuthoredMember Member, ValuePlan Value, Site Site, int Line, YamlNode Written);
