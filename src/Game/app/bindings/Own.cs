using Jint.Native;

namespace Game.App.Bindings;

/// <summary>Shorthands for writing the own classes' registrations.</summary>
internal static class Own
{
    public static Param P(string name, ScriptType type) => new(name, type);

    public static Param Opt(string name, ScriptType type, object? value) => new(name, type, true, value);

    public static Signature Sig(ScriptType result, params Param[] parameters) => new(parameters, result);

    public static Signature Void(params Param[] parameters) => new(parameters, ScriptType.Void);

    public static readonly JsValue Undefined = JsValue.Undefined;

    /// <summary>A method without a result.</summary>
    public static MethodCallback Do(Action<ScriptCall> body) => call =>
    {
        body(call);
        return JsValue.Undefined;
    };

    /// <summary>A method with a result.</summary>
    public static MethodCallback Get(Func<ScriptCall, object?> body) => call => call.Return(body(call));

    /// <summary>The constructor scripts get for a class that has no instances.</summary>
    public static Func<object> NoInstance(Type type) => () => new StaticClassInstance(type);
}
