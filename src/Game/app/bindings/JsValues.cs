using Jint.Native;
using Jint.Runtime;

namespace Game.App.Bindings;

internal static class JsValues
{
    public static bool IsNullOrUndefined(this JsValue value) => value.Type is Types.Null or Types.Undefined;
}
