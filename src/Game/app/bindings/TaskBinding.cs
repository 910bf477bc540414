using Jint.Native;
using static Game.App.Bindings.Own;

namespace Game.App.Bindings;

/// <summary>
/// The task objects native loads return. A task is thenable, so a script can <c>await</c> it; its outcome reaches
/// the script on the next tick after it completes, on the main thread.
/// </summary>
internal static class TaskBinding
{
    public static TypeRegistration Build()
    {
        var r = new TypeRegistration(typeof(Task), "Task");
        var fulfilled = P("onFulfilled", ScriptType.Function(P("value", ScriptType.Any)));
        var rejected = Opt("onRejected", ScriptType.Function(P("reason", ScriptType.Any)), null);
        r.Method("then", false, call =>
        {
            call.Env.Then(call.This<Task>(), call[0], call[1]);
            return JsValue.Undefined;
        }, Void(fulfilled, rejected));
        r.Property(nameof(Task.IsCompleted), false, ScriptType.Boolean, (env, t) => env.ToJs(((Task)t!).IsCompleted));
        r.Property(nameof(Task.IsFaulted), false, ScriptType.Boolean, (env, t) => env.ToJs(((Task)t!).IsFaulted));
        r.Property("Result", false, ScriptType.Any, (env, t) => env.ToJs(((Task)t!).IsCompletedSuccessfully ? JsEnv.TaskResult((Task)t!) : null));
        r.Property("Error", false, ScriptType.String, (env, t) => env.ToJs(((Task)t!).Exception?.InnerException?.Message));
        return r;
    }
}
