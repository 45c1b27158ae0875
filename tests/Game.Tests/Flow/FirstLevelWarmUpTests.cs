using Engine.Core;
using LootRun.Content;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class FirstLevelWarmUpTests
{
    // It runs on a worker thread before the first scene exists, where nothing would report a failure.
    [Fact]
    public async Task The_warm_up_runs_on_a_worker_thread_without_a_runtime_and_logs_nothing()
    {
        Log.Clear();
        Assert.Null(Runtime.Current);
        await Task.Run(FirstLevelWarmUp.Run);
        Assert.Empty(Log.Entries);
    }
}
