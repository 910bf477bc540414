using static Game.App.Bindings.Own;

namespace Game.App.Bindings;

/// <summary>The start-up settings; <see cref="InitData.UseJSDebug"/> can be read but not changed.</summary>
internal static class InitDataBinding
{
    public static TypeRegistration Build()
    {
        var r = new TypeRegistration(typeof(InitData), "InitData") { Constructor = NoInstance(typeof(InitData)) };
        r.Property(nameof(InitData.UseJSDebug), true, ScriptType.Boolean, (env, _) => env.ToJs(InitData.UseJSDebug));
        r.Property(nameof(InitData.Version), true, ScriptType.String,
            (env, _) => env.ToJs(InitData.Version),
            (env, _, value) => InitData.Version = (string?)env.FromJs(value, typeof(string)) ?? "");
        r.Property(nameof(InitData.IsPremiumPhone), true, ScriptType.Boolean,
            (env, _) => env.ToJs(InitData.IsPremiumPhone),
            (env, _, value) => InitData.IsPremiumPhone = (bool)env.FromJs(value, typeof(bool))!);
        r.Property(nameof(InitData.IsLog), true, ScriptType.Boolean,
            (env, _) => env.ToJs(InitData.IsLog),
            (env, _, value) => InitData.IsLog = (bool)env.FromJs(value, typeof(bool))!);
        return r;
    }
}
