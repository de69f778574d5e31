using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class InstanceIdTests
{
    [Fact]
    public void ObjectsMadeOnSeveralThreadsAtOnceEachGetTheirOwnId()
    {
        // The window prepares its sounds on worker threads; two clips sharing an id would be one object to the engine.
        var ids = new ConcurrentBag<int>();
        Parallel.For(0, 8, _ =>
        {
            for (int i = 0; i < 5000; i++) ids.Add(AudioClip.Create("tick", new short[2], 1, 44100).GetInstanceID());
        });

        Assert.Equal(40000, ids.Distinct().Count());
    }
}
