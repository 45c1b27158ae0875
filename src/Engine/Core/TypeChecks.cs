using System.Collections;
using System.Reflection;
using System.Runtime.Serialization;

namespace Engine.Core;

/// <summary>
/// The .NET runtime keeps the answers of its type checks (casts, <c>is</c>, stores into arrays of a base type) in one
/// table, which doubles as more kinds of checks are made, up to 4,096 answers. The check that finds it full makes the
/// larger table on its own thread: 96 KB at the last doubling, in the middle of play when that thread was the
/// game's. Grown here, on a worker at start-up, it is full size before any frame of play.
/// </summary>
public static class TypeChecks
{
    // Interfaces few of the assemblies' classes implement: each class asked about each of them is a check the table
    // has not seen, with no object made.
    static readonly Type[] Targets =
    {
        typeof(IDisposable), typeof(IAsyncDisposable), typeof(IEnumerable), typeof(ICollection), typeof(IList),
        typeof(IDictionary), typeof(IEnumerator), typeof(IComparer), typeof(IEqualityComparer), typeof(ICloneable),
        typeof(IComparable), typeof(IFormattable), typeof(IConvertible), typeof(ISerializable), typeof(IServiceProvider),
        typeof(IStructuralEquatable),
    };

    // Twice the table's largest size: enough new checks to make it double however far it had grown.
    const int Checks = 8192;

    /// <summary>Makes enough distinct type checks of the assemblies' classes to grow the runtime's table to its largest.</summary>
    public static void Prepare(params Assembly[] assemblies)
    {
        int made = 0;
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsClass || type.ContainsGenericParameters) continue;
                foreach (var target in Targets) _ = target.IsAssignableFrom(type);
                made += Targets.Length;
                if (made >= Checks) return;
            }
    }
}
