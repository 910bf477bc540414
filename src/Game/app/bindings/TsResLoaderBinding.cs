using Platform.Runtime;
using Platform.UI;
using static Game.App.Bindings.Own;

namespace Game.App.Bindings;

/// <summary>The scripts' resource loader; the task variants return task objects scripts can await.</summary>
internal static class TsResLoaderBinding
{
    public static TypeRegistration Build()
    {
        var r = new TypeRegistration(typeof(TsResLoader), "TsResLoader") { Constructor = NoInstance(typeof(TsResLoader)) };
        var path = P("path", ScriptType.String);
        r.Method(nameof(TsResLoader.LoadTextAsset), true, Do(c => TsResLoader.LoadTextAsset(c.String(0)!, c.Callback<TsResLoader.LoadTextDelegate>(1))),
            Void(path, P("callback", ScriptType.Function(P("data", ScriptType.String)) with { Native = typeof(TsResLoader.LoadTextDelegate) })));
        r.Method(nameof(TsResLoader.LoadGameObject), true, Do(c => TsResLoader.LoadGameObject(c.String(0)!, c.Callback<TsResLoader.LoadPrefabDelegate>(1))),
            Void(path, P("callback", ScriptType.Function(P("data", ScriptType.Of<SceneObject>())) with { Native = typeof(TsResLoader.LoadPrefabDelegate) })));
        r.Method(nameof(TsResLoader.LoadGameObjectTask), true, Get(c => TsResLoader.LoadGameObjectTask(c.String(0)!)), Sig(TaskOf<SceneObject>(), path));
        r.Method(nameof(TsResLoader.LoadTextAssetTask), true, Get(c => TsResLoader.LoadTextAssetTask(c.String(0)!)), Sig(TaskOf<TextAsset>(), path));
        r.Method(nameof(TsResLoader.LoadTextureTask), true, Get(c => TsResLoader.LoadTextureTask(c.String(0)!)), Sig(TaskOf<Texture>(), path));
        r.Method(nameof(TsResLoader.LoadSpriteTask), true, Get(c => TsResLoader.LoadSpriteTask(c.String(0)!)), Sig(TaskOf<TextureHolder>(), path));
        r.Method(nameof(TsResLoader.LoadSceneTask), true, Get(c => TsResLoader.LoadSceneTask(c.String(0)!, (SceneLoadMode)c.Int(1))),
            Sig(TaskOf<Scene>(), path, P("mode", ScriptType.Number)));
        r.Method(nameof(TsResLoader.Release), true, Do(c => TsResLoader.Release(c.Native<SceneObject>(0))), Void(P("obj", ScriptType.Of<SceneObject>())));
        return r;
    }

    private static ScriptType TaskOf<T>() => ScriptType.Of<Task<T>>();
}
