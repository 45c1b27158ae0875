/*
 * Pressing F2 opens the list and takes a snapshot of the scene: each behaviour found is asked,
 * through its type, for the methods its fields name, and the pairs fill the button list and its
 * text. While the list is open, each frame matches digit presses to positions in that list and
 * invokes the method on its component. Components created later appear only after closing and
 * reopening.
 */
using System.Reflection;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>The inspector's method buttons in the running game: F2 lists the methods that fields name with [MethodButton], 1 to 9 run one.</summary>
public sealed class InspectorButtons : Behaviour
{
    const Key ToggleKey = Key.F2;
    /// <summary>
    /// One button per digit key: index 0 is Digit1 and index 8 is Digit9, so a tenth would have no
    /// digit.
    /// </summary>
    const int MaxButtons = 9;
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Rect ListCorner = new(10f, 64f, 0f, 0f);

    // Reflection once per component type.
    static readonly Dictionary<Type, MethodInfo[]> _methodsByType = new();

    readonly GuiStyle _style = new() { FontSize = 20f, TextColor = new Color(1f, 0.9f, 0.2f, 1f) };
    readonly List<(Behaviour Target, MethodInfo Method)> _buttons = new();
    string _text = "";

    /// <summary>True while the list is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The listed buttons, in the order of their digits.</summary>
    public IReadOnlyList<(Behaviour Target, MethodInfo Method)> Buttons => _buttons;

    /// <summary>The list's text as shown.</summary>
    public string Text => _text;

    protected override void OnUpdate()
    {
        if (Input.KeyDown(ToggleKey))
        {
            IsOpen = !IsOpen;
            if (IsOpen) Refresh();
        }
        if (!IsOpen) return;
        for (int i = 0; i < _buttons.Count; i++)
            if (Input.KeyDown(Key.Digit1 + i)) Run(i);
        Gui.Label(ListCorner, _text, _style);
    }

    /// <summary>Runs the button at a place in the list, if its component still exists.</summary>
    public void Run(int index)
    {
        var (target, method) = _buttons[index];
        // The list is not rebuilt while open, so a component may have been destroyed since it was
        // listed.
        if (!Exists(target)) return;
        // Reflection wraps an exception thrown by the method; the inner one is logged and the
        // frame goes on.
        try { method.Invoke(target, null); }
        catch (TargetInvocationException e) { Log.Error($"Method button {method.DeclaringType?.Name}.{method.Name} failed: {e.InnerException}", target); }
    }

    void Refresh()
    {
        _buttons.Clear();
        foreach (var behaviour in SceneManager.FindObjectsOfType<Behaviour>())
            foreach (var method in MethodsOf(behaviour.GetType()))
                if (_buttons.Count < MaxButtons) _buttons.Add((behaviour, method));
        var text = new StringBuilder(_buttons.Count == 0 ? "No method buttons here (F2 closes)" : "Method buttons (digit: run, F2: close)");
        for (int i = 0; i < _buttons.Count; i++)
            text.Append('\n').Append(i + 1).Append("  ").Append(_buttons[i].Method.DeclaringType?.Name).Append('.').Append(_buttons[i].Method.Name);
        _text = text.ToString();
    }

    /// <summary>
    /// Private members declared in a base class are not found, as reflection on a derived type
    /// leaves them out.
    /// </summary>
    static MethodInfo[] MethodsOf(Type type)
    {
        if (_methodsByType.TryGetValue(type, out var known)) return known;
        var found = new List<MethodInfo>();
        foreach (var field in type.GetFields(AnyInstance))
        {
            var attribute = field.GetCustomAttribute<MethodButtonAttribute>();
            if (attribute == null) continue;
            foreach (var name in attribute.MethodNames)
            {
                // The empty type list picks the overload without parameters, which Run needs
                // because it passes no arguments.
                var method = type.GetMethod(name, AnyInstance, Type.EmptyTypes);
                if (method != null) found.Add(method);
                else Log.Warning($"Method button '{name}' on {type.Name}: there is no such method without parameters.");
            }
        }
        var methods = found.ToArray();
        // An empty result is stored too, so a wrong name is warned about only on the type's first
        // scan.
        _methodsByType[type] = methods;
        return methods;
    }
}
