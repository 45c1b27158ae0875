using Engine.Core;

/// <summary>A sample component with one method of each access level for the method buttons.</summary>
public class ExampleClass : Behaviour
{
    public int ExampleInt;
    // Carries the buttons so that the in-game list has something to show.
    [MethodButton(nameof(ExampleInternalMethod), nameof(ExamplePublicMethod), nameof(ExamplePrivateMethod), nameof(ExampleProtectedMethod))]
    public bool ExampleBool;

    internal void ExampleInternalMethod() => Log.Info("Invoking: ExampleClass.ExampleInternalMethod");

    public void ExamplePublicMethod() => Log.Info("Invoking: ExampleClass.ExamplePublicMethod");

    void ExamplePrivateMethod() => Log.Info("Invoking: ExampleClass.ExamplePrivateMethod");

    protected void ExampleProtectedMethod() => Log.Info("Invoking: ExampleClass.ExampleProtectedMethod");
}
