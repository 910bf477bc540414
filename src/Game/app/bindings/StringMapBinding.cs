using Jint.Native;
using static Game.App.Bindings.Own;

namespace Game.App.Bindings;

/// <summary>A native map from texts to texts (the attribute form of custom analytics events takes one).</summary>
internal static class StringMapBinding
{
    public static TypeRegistration Build()
    {
        var r = new TypeRegistration(typeof(Dictionary<string, string>), "StringMap") { Constructor = () => new Dictionary<string, string>(StringComparer.Ordinal) };
        var key = P("key", ScriptType.String);
        r.Method("Set", false, Do(c => c.This<Dictionary<string, string>>()[c.String(0) ?? ""] = c.String(1) ?? ""), Void(key, P("value", ScriptType.String)));
        r.Method("Get", false, call => call.This<Dictionary<string, string>>().TryGetValue(call.String(0) ?? "", out var v) ? new JsString(v) : JsValue.Null,
            Sig(ScriptType.String, key));
        r.Method("ContainsKey", false, Get(c => c.This<Dictionary<string, string>>().ContainsKey(c.String(0) ?? "")), Sig(ScriptType.Boolean, key));
        r.Method("Remove", false, Get(c => c.This<Dictionary<string, string>>().Remove(c.String(0) ?? "")), Sig(ScriptType.Boolean, key));
        r.Method("Clear", false, Do(c => c.This<Dictionary<string, string>>().Clear()), Void());
        r.Property("Count", false, ScriptType.Number, (env, t) => env.ToJs(((Dictionary<string, string>)t!).Count));
        return r;
    }
}
