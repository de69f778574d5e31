using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Vellumark.Bench.Core;

/// <summary>
/// Named messages in the shapes the game sends, each against the direct calls that do the same work:
/// every message shape should cost at most three times its direct calls and allocate nothing.
/// The guy carries several scripts, and only some of them handle a given message. Handlers are kept
/// from being inlined into the direct calls, as the game's handlers are too large to be, and each
/// operation is a run of sends, so the figures stand well above the harness's own cost per call.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class MessageDispatchBenchmarks
{
    /// <summary>Receivers with handlers of the size game handlers have: a few fields, a clamp, a branch.</summary>
    public sealed class EnergyReceiver : MonoBehaviour
    {
        public int energy = 4;
        public int hits;
        public float lastHit;
        public Component? lastPoint;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void SparkHit()
        {
            hits++;
            energy = energy > 0 ? energy - 1 : 4;
            lastHit = Mathf.Clamp(lastHit + 0.5f, 0f, 100f);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void ShowDestroyLine()
        {
            hits--;
            lastHit = Mathf.Clamp(lastHit - 0.5f, 0f, 100f);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void TakeEnery(int amount)
        {
            energy = energy > amount ? energy - amount : 4;
            lastHit = Mathf.Clamp(lastHit + amount, 0f, 100f);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void RemoveCathPoint(CatchMarker point)
        {
            if (!ReferenceEquals(lastPoint, point)) hits++;
            lastPoint = point;
        }
    }

    /// <summary>A second script that handles some of the same messages.</summary>
    public sealed class HitCounter : MonoBehaviour
    {
        public int count;
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void DestroyCathPoints() => count = count > 10 ? 0 : count + 1;
    }

    /// <summary>A script without any of the handlers, as most of the guy's scripts are for a given message.</summary>
    public sealed class Bystander : MonoBehaviour
    {
        public int frames;
    }

    /// <summary>What a beam's end would be: a component passed by reference.</summary>
    public sealed class CatchMarker : MonoBehaviour
    {
    }

    private HeadlessHost m_host = null!;
    private GameObject m_guy = null!;
    private EnergyReceiver m_energy = null!;
    private HitCounter m_first = null!;
    private HitCounter m_second = null!;
    private CatchMarker m_point = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_guy = new GameObject("guy");
        m_guy.AddComponent<Bystander>();
        m_first = m_guy.AddComponent<HitCounter>();
        m_energy = m_guy.AddComponent<EnergyReceiver>();
        m_guy.AddComponent<Bystander>();
        m_second = m_guy.AddComponent<HitCounter>();
        m_point = new GameObject("catch point").AddComponent<CatchMarker>();
        // Every message has been sent once, as in a level that has been played for a moment.
        TwoNamesInTurn();
        SeveralScripts();
        ReferenceArgument();
        ValueArgument();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    private const int Sends = 16;

    [BenchmarkCategory("same name"), Benchmark(Baseline = true, OperationsPerInvoke = Sends)]
    public void SameNameDirect()
    {
        for (int i = 0; i < Sends; i++) m_energy.SparkHit();
    }

    [BenchmarkCategory("same name"), Benchmark(OperationsPerInvoke = Sends)]
    public void SameName()
    {
        for (int i = 0; i < Sends; i++) m_guy.SendMessage("SparkHit");
    }

    [BenchmarkCategory("two names in turn"), Benchmark(Baseline = true, OperationsPerInvoke = Sends)]
    public void TwoNamesInTurnDirect()
    {
        for (int i = 0; i < Sends / 2; i++)
        {
            m_energy.SparkHit();
            m_energy.ShowDestroyLine();
        }
    }

    [BenchmarkCategory("two names in turn"), Benchmark(OperationsPerInvoke = Sends)]
    public void TwoNamesInTurn()
    {
        for (int i = 0; i < Sends / 2; i++)
        {
            m_guy.SendMessage("SparkHit", SendMessageOptions.RequireReceiver);
            m_guy.SendMessage("ShowDestroyLine", SendMessageOptions.RequireReceiver);
        }
    }

    [BenchmarkCategory("several scripts"), Benchmark(Baseline = true, OperationsPerInvoke = Sends)]
    public void SeveralScriptsDirect()
    {
        for (int i = 0; i < Sends; i++)
        {
            m_first.DestroyCathPoints();
            m_second.DestroyCathPoints();
        }
    }

    [BenchmarkCategory("several scripts"), Benchmark(OperationsPerInvoke = Sends)]
    public void SeveralScripts()
    {
        for (int i = 0; i < Sends; i++) m_guy.SendMessage("DestroyCathPoints", SendMessageOptions.RequireReceiver);
    }

    [BenchmarkCategory("reference argument"), Benchmark(Baseline = true, OperationsPerInvoke = Sends)]
    public void ReferenceArgumentDirect()
    {
        for (int i = 0; i < Sends; i++) m_energy.RemoveCathPoint(m_point);
    }

    [BenchmarkCategory("reference argument"), Benchmark(OperationsPerInvoke = Sends)]
    public void ReferenceArgument()
    {
        for (int i = 0; i < Sends; i++) m_guy.SendMessage("RemoveCathPoint", m_point, SendMessageOptions.RequireReceiver);
    }

    [BenchmarkCategory("value argument"), Benchmark(Baseline = true, OperationsPerInvoke = Sends)]
    public void ValueArgumentDirect()
    {
        for (int i = 0; i < Sends; i++) m_energy.TakeEnery(1);
    }

    [BenchmarkCategory("value argument"), Benchmark(OperationsPerInvoke = Sends)]
    public void ValueArgument()
    {
        for (int i = 0; i < Sends; i++) m_guy.SendMessage("TakeEnery", 1, SendMessageOptions.DontRequireReceiver);
    }
}
