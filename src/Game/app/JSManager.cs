using Platform.Content;
using Platform.Runtime;

namespace Game.App;

/// <summary>
/// The script host: keeps every script text of the label "JS" by asset name and starts the script environment.
/// The environment itself is not part of this build yet, so <see cref="Init"/> only says so.
/// </summary>
#pragma warning disable IDE1006 // the names scripts and callers know
public sealed class JSManager : SingletonMono<JSManager>
{
    /// <summary>Script texts by asset name; only ever added to.</summary>
    public readonly Dictionary<string, string> jscache = new(StringComparer.Ordinal);

    /// <summary>The script environment, once <see cref="Init"/> has made one.</summary>
    public object? jsEnv;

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

    public void Init()
    {
        Debuger.LogWarning($"JSManager: {jscache.Count} scripts cached, but this build has no script host yet; the start-up stops here");
    }
}
#pragma warning restore IDE1006
