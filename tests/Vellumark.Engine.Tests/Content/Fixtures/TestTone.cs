using System;

namespace Vellumark.Engine.Tests.Content;

/// <summary>An asset made by a pluggable kind, as the synthesizer's sounds will be.</summary>
public sealed class TestTone : Object
{
    public float frequency;
    public Color tint;
    public TestTone? echo;
}

/// <summary>Makes <see cref="TestTone"/> assets from "frequency", "tint" and an "echo" of another tone, and counts how often it is asked.</summary>
public sealed class TestToneKind : IAssetKind
{
    public int made;

    public string Name => "tone";

    public Type AssetType => typeof(TestTone);

    public object Create(AssetDescription description)
    {
        made++;
        float frequency = description.Require<float>("frequency");
        if (frequency <= 0f) throw description.Invalid("frequency", "a tone needs a frequency above 0");
        return new TestTone { frequency = frequency, tint = description.Get("tint", Color.white), echo = description.Get<TestTone?>("echo", null) };
    }
}
