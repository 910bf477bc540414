using static Game.App.Bindings.Own;

namespace Game.App.Bindings;

/// <summary>The logging front end. Log, LogError and LogWarning refuse a plain script object as their message.</summary>
internal static class DebugerBinding
{
    private static readonly Signature[] LogSignatures =
    [
        Void(P("message", ScriptType.Any), P("context", ScriptType.Of<object>())),
        Void(P("message", ScriptType.Any)),
    ];

    public static TypeRegistration Build()
    {
        var r = new TypeRegistration(typeof(Debuger), "Debuger") { Constructor = NoInstance(typeof(Debuger)) };
        r.Method(nameof(Debuger.Log), true, Logger(Debuger.Log, Debuger.Log), LogSignatures);
        r.Method(nameof(Debuger.LogError), true, Logger(Debuger.LogError, Debuger.LogError), LogSignatures);
        r.Method(nameof(Debuger.LogWarning), true, Logger(Debuger.LogWarning, Debuger.LogWarning), LogSignatures);
        var info = Void(P("info", ScriptType.String));
        r.Method(nameof(Debuger.LogGreen), true, Do(c => Debuger.LogGreen(c.String(0))), info);
        r.Method(nameof(Debuger.LogBlue), true, Do(c => Debuger.LogBlue(c.String(0))), info);
        r.Property(nameof(Debuger.Dump), true, ScriptType.Boolean,
            (env, _) => env.ToJs(Debuger.Dump), (env, _, v) => Debuger.Dump = (bool)env.FromJs(v, typeof(bool))!);
        r.Property(nameof(Debuger.EnableLog), true, ScriptType.Boolean,
            (env, _) => env.ToJs(Debuger.EnableLog), (env, _, v) => Debuger.EnableLog = (bool)env.FromJs(v, typeof(bool))!);
        return r;
    }

    private static MethodCallback Logger(Action<object?, object?> withContext, Action<object?> plain) => Do(c =>
    {
        if (c.Select(LogSignatures) == 0) withContext(c.Any(0), c.Native<object>(1));
        else plain(c.Any(0));
    });
}
