/*
 * Checks that BehaviourTypes.Prepare runs the static field initializers of an assembly's
 * behaviours on the thread that calls it: WithStatics records its thread in StaticsMade, and the
 * test compares that with the worker's id after the join.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class BehaviourTypesTests
{
    /// <summary>Notes the thread its static field was made on, and reads nothing else.</summary>
    sealed class WithStatics : Behaviour
    {
        /// <summary>
        /// Nothing reads this field, so its initializer runs only if something forces it; otherwise
        /// StaticsMade.Thread stays 0.
        /// </summary>
        static readonly int MadeOn = StaticsMade.Mark();
    }

    static class StaticsMade
    {
        internal static int Thread;
        internal static int Mark() => Thread = Environment.CurrentManagedThreadId;
    }

    [Fact]
    public void Preparing_the_behaviour_types_on_a_worker_makes_their_static_fields_there_before_any_use()
    {
        int worker = 0;
        var prepare = new Thread(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            BehaviourTypes.Prepare(typeof(BehaviourTypesTests).Assembly);
        });
        prepare.Start();
        prepare.Join();

        Assert.NotEqual(0, worker);
        Assert.Equal(worker, StaticsMade.Thread);
    }
}
