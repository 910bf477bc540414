using Platform.UI;
using static Game.App.Bindings.Own;

namespace Game.App.Bindings;

/// <summary>The UI layers: the single manager and its layers by number.</summary>
internal static class UILayerManagerBinding
{
    public static TypeRegistration Build()
    {
        var r = new TypeRegistration(typeof(UILayerManager), "UILayerManager")
        {
            Constructor = () => Activator.CreateInstance(typeof(UILayerManager), nonPublic: true)!,
        };
        r.Property(nameof(UILayerManager.instance), true, ScriptType.Of<UILayerManager>(), (env, _) => env.ToJs(UILayerManager.instance));
        r.Method(nameof(UILayerManager.GetLayer), false, Get(c => c.This<UILayerManager>().GetLayer((UILayer)c.Int(0))),
            Sig(ScriptType.Of<UIComponent>(), P("layer", ScriptType.Number)));
        r.Method(nameof(UILayerManager.InitLayer), false, Do(c => c.This<UILayerManager>().InitLayer()), Void());
        return r;
    }
}
