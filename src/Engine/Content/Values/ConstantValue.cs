namespace Vellumark.Engine.Content;

/// <summary>A value that needs nothing at build time: a number, a text, a vector, an asset.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; } = value;

    public override object? Create(BuildContext context) => Value;
}
