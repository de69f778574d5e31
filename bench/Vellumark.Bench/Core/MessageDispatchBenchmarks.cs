using BenchmarkDotNet.Attributes;
using Vellumark.Engine;

namespace Vellumark.Bench.Core;

/// <summary>
/// A named message to a component against a direct interface call to the same method:
/// the message path should cost at most three times the direct call.
/// </summary>
[MemoryDiagnoser]
public class MessageDispatchBenchmarks
{
    public interface IEnergyReceiver
    {
        void SparkHit();
    }

    /// <summary>A receiver with a handler of the size game handlers have: a few fields, a clamp, a branch.</summary>
    public sealed class EnergyReceiver : MonoBehaviour, IEnergyReceiver
    {
        public int energy = 4;
        public int hits;
        public float lastHit;

        public void SparkHit()
        {
            hits++;
            energy = energy > 0 ? energy - 1 : 4;
            lastHit = Mathf.Clamp(lastHit + 0.5f, 0f, 100f);
        }
    }

    private HeadlessHost m_host = null!;
    private GameObject m_target = null!;
    private IEnergyReceiver m_direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_target = new GameObject("guy");
        m_direct = m_target.AddComponent<EnergyReceiver>();
        m_target.SendMessage("SparkHit");
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectInterfaceCall() => m_direct.SparkHit();

    [Benchmark]
    public void NamedMessage() => m_target.SendMessage("SparkHit");
}
