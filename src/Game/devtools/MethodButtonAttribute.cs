/// <summary>Names methods of the component whose field carries it, to be offered as buttons (in the game: the F2 list).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MethodButtonAttribute : Attribute
{
    public MethodButtonAttribute(params string[] methodNames) => MethodNames = methodNames;

    public IReadOnlyList<string> MethodNames { get; }
}
