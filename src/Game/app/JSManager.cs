using Game.App.Bindings;
using Platform.Content;
using Platform.Runtime;
using Platform.UI;

namespace Game.App;

/// <summary>
/// The script host: keeps every script text of the label "JS" by asset name, creates the script environment with a
/// <see cref="ScriptModuleLoader"/> over that cache, evaluates the entry chunk and ticks the environment every frame.
/// </summary>
#pragma warning disable IDE1006 // the names scripts and callers know
public sealed class JSManager : SingletonMono<JSManager>
{
    /// <summary>The entry chunk, exactly as the environment is given it.</summary>
    public const string EntryChunk = "\r\n                require('JS/TSEntrance');\r\n            ";

    public const string EntryChunkName = "chunk";

    /// <summary>Script texts by asset name; only ever added to.</summary>
    public readonly Dictionary<string, string> jscache = new(StringComparer.Ordinal);

    /// <summary>The script environment, once <see cref="Init"/> has made one.</summary>
    public JsEnv? jsEnv;

    /// <summary>Caches the texts in the load's order. A name already cached throws and ends the caching there.</summary>
    public void CacheJS(ContentHandle<IList<TextAsset>> listAssets)
    {
        foreach (var asset in listAssets.Result ?? [])
        {
            var name = asset.Name ?? "";
            if (!jscache.TryAdd(name, asset.Text))
                throw new InvalidOperationException($"two scripts are named \"{name}\"; the second is refused and the scripts are not started");
        }
    }

    /// <summary>
    /// Creates the environment (binding the native types, running its start-up modules), registers the callback
    /// signatures and evaluates the entry chunk. A script that fails here throws <see cref="ScriptException"/>.
    /// </summary>
    public void Init()
    {
        var host = Host;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var env = new JsEnv(new ScriptModuleLoader(), ScriptBindingRegistry.Register, () => host.Time.Time);
        jsEnv = env;
        env.UsingAction<int>();
        env.UsingAction<int, UIObject>();
        env.UsingAction<Scene, SceneLoadMode>();
        env.UsingAction<SceneObject>();
        env.UsingAction<string>();
        env.UsingAction<bool>();
        env.UsingFunc<int, string>();
        var created = watch.Elapsed.TotalMilliseconds;
        env.EvaluateStart(EntryChunk, EntryChunkName);
        Debuger.Log($"scripts started in {watch.Elapsed.TotalMilliseconds:F0} ms (environment {created:F0} ms, entry {watch.Elapsed.TotalMilliseconds - created:F0} ms; {jscache.Count} modules cached)");
    }

    protected override void Update() => jsEnv?.Tick();
}
#pragma warning restore IDE1006
