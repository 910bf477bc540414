using Jint;
using Jint.Native;
using Jint.Runtime;

namespace Game.App.Bindings;

/// <summary>
/// One call of a bound member from a script: the native target (instance members), the arguments, and readers that
/// take argument i as the kind of parameter i. A missing argument reads as undefined.
/// </summary>
public readonly struct ScriptCall(JsEnv env, string name, object? target, JsValue[] args)
{
    public JsEnv Env { get; } = env;

    /// <summary>The member's name, for its error texts.</summary>
    public string Name { get; } = name;

    public object? Target { get; } = target;

    public JsValue[] Args { get; } = args;

    public int Count => Args.Length;

    public JsValue this[int i] => i < Args.Length ? Args[i] : JsValue.Undefined;

    /// <summary>The target as the member's class; the binding has already checked the class.</summary>
    public T This<T>() => (T)Target!;

    public string? String(int i) => this[i] is { } v && v.IsNullOrUndefined() ? null : TypeConverter.ToString(this[i]);

    public int Int(int i) => TypeConverter.ToInt32(this[i]);

    public float Float(int i) => (float)TypeConverter.ToNumber(this[i]);

    public bool Bool(int i) => TypeConverter.ToBoolean(this[i]);

    public T? Native<T>(int i)
        where T : class => (T?)Env.FromJs(this[i], typeof(T));

    /// <summary>The script function at i as a native callback of type <typeparamref name="T"/>; null or undefined give null.</summary>
    public T? Callback<T>(int i)
        where T : Delegate => (T?)Env.FromJs(this[i], typeof(T));

    /// <summary>The value at i in its native form (text, number, boolean, the object behind a handle, or null).</summary>
    public object? Any(int i) => Env.FromJs(this[i], typeof(object));

    public JsValue Return(object? value) => Env.ToJs(value);

    /// <summary>
    /// Picks the first of <paramref name="signatures"/> whose parameter count fits the argument count and whose
    /// parameters all accept their arguments; a call that fits none is a script error naming the member.
    /// </summary>
    public int Select(IReadOnlyList<Signature> signatures)
    {
        for (int s = 0; s < signatures.Count; s++)
        {
            var signature = signatures[s];
            if (Count < signature.Required || Count > signature.Params.Count) continue;
            bool fits = true;
            for (int i = 0; i < Count && fits; i++) fits = Env.Accepts(Args[i], signature.Params[i].Type);
            if (fits) return s;
        }
        throw Env.Error("invalid arguments to " + Name);
    }

    /// <summary>The argument at i, or the parameter's default when the call left it out.</summary>
    public JsValue ArgOrDefault(Signature signature, int i) =>
        i < Count ? Args[i] : Env.ToJs(signature.Params[i].Default);
}
