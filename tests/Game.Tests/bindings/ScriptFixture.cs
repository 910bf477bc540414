using Game.App;
using Game.App.Bindings;
using Jint;
using Jint.Native;
using Platform.Runtime;

namespace Game.Tests.Bindings;

/// <summary>
/// A real script environment over the committed start-up modules plus the modules a test adds, on a headless shell
/// (UI root, layers, catalogue) without the start-up sequence. Script errors are collected.
/// </summary>
public sealed class ScriptFixture : IDisposable
{
    public ScriptFixture(params (string Name, string Source)[] modules)
    {
        Shell = new App.ShellHost(startMain: false);
        UILayerManager.instance.InitLayer();
        var cache = JSManager.instance.jscache;
        foreach (var module in JsEnv.StartupModules)
        {
            var name = module[(module.LastIndexOf('/') + 1)..];
            cache[name] = File.ReadAllText(Path.Combine(App.ShellHost.CommittedContent, "Assets/_Resources/JS", module + ".js"));
        }
        foreach (var (name, source) in modules) cache[name] = source;
        Env = new JsEnv(new ScriptModuleLoader(), ScriptBindingRegistry.Register, () => Shell.Host.Time.Time);
        Env.UsingAction<int>();
        Env.UsingAction<bool>();
        Env.UsingAction<string>();
        Env.ErrorReported += Errors.Add;
    }

    public App.ShellHost Shell { get; }

    public GameHost Host => Shell.Host;

    public JsEnv Env { get; }

    public List<string> Errors { get; } = [];

    public JsValue Run(string code) => Env.Evaluate(code, "test");

    /// <summary>The message of the script error <paramref name="code"/> throws, caught inside the script.</summary>
    public string ErrorOf(string code) =>
        Run($"(function () {{ try {{ {code}; return 'no error'; }} catch (e) {{ return String(e && e.message); }} }})()").AsString();

    public void Dispose() => Shell.Dispose();
}
