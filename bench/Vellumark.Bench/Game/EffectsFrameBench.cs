using BenchmarkDotNet.Attributes;

namespace Vellumark.Bench.Game;

/// <summary>
/// One frame of the crowded effects room (content/scenes/fx_crowd.yaml: twenty plates and saws on
/// paths, swings, spinners, sprite sheets, a conveyor, an explosion sphere and a delayed lamp around
/// the guy), against the same room with every effect switched off so nothing moves. Goals: the
/// allocation column reads nothing, and the ratio stays at 1.2 or below, so moving things cost a
/// level little beyond the bodies it has anyway.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBench
{
    private HeadlessHost m_host = null!;

    [GlobalSetup(Target = nameof(StillRoom))]
    public void SetupStill() => Load(effectsOn: false);

    [GlobalSetup(Target = nameof(MovingRoom))]
    public void SetupMoving() => Load(effectsOn: true);

    private void Load(bool effectsOn)
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(fx_splineMove).Assembly, typeof(Camera).Assembly });
        m_host = content.CreateHeadlessHost();
        if (!m_host.LoadScene("fx_crowd")) throw new System.InvalidOperationException("the crowded effects room did not load");
        if (!effectsOn)
            foreach (MonoBehaviour b in Object.FindObjectsOfType<MonoBehaviour>())
                if (b is fx_splineMove or fxMove or fxRotate or AnimTiledTexture or AnimatedUVs or ExploSphere or AnimatorOffsetPlay) b.enabled = false;
        m_host.StepSeconds(3f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Baseline = true)]
    public void StillRoom() => m_host.Step();

    [Benchmark]
    public void MovingRoom() => m_host.Step();
}
