using Jint.Native;

namespace Game.App.Bindings;

/// <summary>One callback per member name: it receives every call of that name and picks the overload itself.</summary>
public delegate JsValue MethodCallback(ScriptCall call);

/// <summary>Reads a property of the target (null for static ones).</summary>
public delegate JsValue PropertyGetter(JsEnv env, object? target);

/// <summary>Writes a property of the target (null for static ones).</summary>
public delegate void PropertySetter(JsEnv env, object? target, JsValue value);

/// <summary>A bound method: its callback and the signatures it accepts, in the order they are tried.</summary>
public sealed record MethodEntry(MethodCallback Callback, IReadOnlyList<Signature> Signatures);

/// <summary>A bound property; a missing setter makes it read-only, a missing getter write-only.</summary>
public sealed record PropertyEntry(bool IsStatic, ScriptType Type, PropertyGetter? Getter, PropertySetter? Setter);

/// <summary>
/// What scripts can do with one native type: make an instance, call its methods (keyed by name and by static or
/// instance), read and write its properties. Built on demand the first time a script touches the type.
/// </summary>
public sealed class TypeRegistration(Type type, string scriptName)
{
    public Type Type { get; } = type;

    /// <summary>The class name scripts see under the global <c>CS</c>.</summary>
    public string ScriptName { get; } = scriptName;

    /// <summary>Makes a new instance with the default constructor; script arguments are ignored. Null: the type cannot be made.</summary>
    public Func<object>? Constructor { get; set; }

    public Dictionary<(string Name, bool IsStatic), MethodEntry> Methods { get; } = [];

    public Dictionary<string, PropertyEntry> Properties { get; } = new(StringComparer.Ordinal);

    public TypeRegistration Method(string name, bool isStatic, MethodCallback callback, params Signature[] signatures)
    {
        Methods[(name, isStatic)] = new MethodEntry(callback, signatures);
        return this;
    }

    public TypeRegistration Property(string name, bool isStatic, ScriptType type, PropertyGetter? getter, PropertySetter? setter = null)
    {
        Properties[name] = new PropertyEntry(isStatic, type, getter, setter);
        return this;
    }
}
