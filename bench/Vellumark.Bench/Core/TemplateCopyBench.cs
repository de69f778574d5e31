using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumark.Bench.Content;

namespace Vellumark.Bench.Core;

/// <summary>
/// Copies of the shipped templates the game copies most: a spark of a broken beam (one per half
/// unit of every cut beam) and a beam's catch point, each copied and then removed at once. The
/// Allocated column is what one copy costs; the goal is at most half of what the copies cost
/// before copy plans (about 1.4 KB for a spark and 2.9 KB for a catch point, measured with this bench).
/// </summary>
[MemoryDiagnoser]
public class TemplateCopyBench : ShippedContentBench
{
    private GameObject m_spark = null!;
    private GameObject m_catchPoint = null!;

    public override void Setup()
    {
        base.Setup();
        ShippedContent.LoadOrThrow(Host, "level1_1");
        CatchPoint catchPoint = Object.FindObjectOfType<Guy>()!.catchPoint!;
        GameObject lineBroken = catchPoint.fx_lineBroken!;
        m_catchPoint = catchPoint.gameObject;
        m_spark = lineBroken.GetComponent<LineBroken>()!.fx_particleLineCut!;
    }

    [Benchmark(Baseline = true)]
    public void CopySpark() => Object.DestroyImmediate(Object.Instantiate(m_spark, Vector3.Zero, Quaternion.Identity));

    [Benchmark]
    public void CopyCatchPoint() => Object.DestroyImmediate(Object.Instantiate(m_catchPoint, Vector3.Zero, Quaternion.Identity));
}
