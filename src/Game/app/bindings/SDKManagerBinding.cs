using Game.Services;
using Platform.UI;
using static Game.App.Bindings.Own;

namespace Game.App.Bindings;

/// <summary>The services facade. RefreshVideoPlacement and TJCustomEvent check their arguments; the rest take them by position.</summary>
internal static class SDKManagerBinding
{
    private static readonly Signature[] RefreshSignatures =
    [
        Void(P("placement", ScriptType.String)),
        Void(P("placement", ScriptType.String), P("level", ScriptType.Number)),
    ];

    private static readonly Signature[] CustomEventSignatures =
    [
        Void(P("eventId", ScriptType.String)),
        Void(P("eventId", ScriptType.String), P("label", ScriptType.String)),
        Void(P("eventId", ScriptType.String), P("attributes", ScriptType.Of<Dictionary<string, string>>())),
        Void(P("eventId", ScriptType.String), P("key", ScriptType.String), P("value", ScriptType.String)),
    ];

    private static readonly ScriptType RefreshListener = ScriptType.Function(P("placement", ScriptType.String), P("level", ScriptType.Number)) with { Native = typeof(Action<string, int>) };

    public static TypeRegistration Build()
    {
        var r = new TypeRegistration(typeof(SDKManager), "SDKManager") { Constructor = NoInstance(typeof(SDKManager)) };
        var adType = P("adType", ScriptType.String);
        r.Method(nameof(SDKManager.IsAdReady), true, Get(c => SDKManager.IsAdReady(c.String(0)!)), Sig(ScriptType.Boolean, adType));
        r.Method(nameof(SDKManager.ShowVideo), true, Do(c => SDKManager.ShowVideo(c.String(0)!, c.Callback<Action<bool>>(1))),
            Void(adType, P("action", ScriptType.Function(P("success", ScriptType.Boolean)) with { Native = typeof(Action<bool>) })));
        r.Method(nameof(SDKManager.ShowInterstitial), true, Do(c => SDKManager.ShowInterstitial(c.String(0)!)), Void(adType));
        r.Method(nameof(SDKManager.GetVerName), true, Get(_ => SDKManager.GetVerName()), Sig(ScriptType.String));
        Plain(r, nameof(SDKManager.ShowBanner), SDKManager.ShowBanner);
        Plain(r, nameof(SDKManager.HideBanner), SDKManager.HideBanner);
        Plain(r, nameof(SDKManager.ShowNative), SDKManager.ShowNative);
        Plain(r, nameof(SDKManager.CloseNative), SDKManager.CloseNative);
        Plain(r, nameof(SDKManager.ShowPrivacy), SDKManager.ShowPrivacy);
        Plain(r, nameof(SDKManager.ShowUserAgree), SDKManager.ShowUserAgree);
        Plain(r, nameof(SDKManager.ShowMoreGame), SDKManager.ShowMoreGame);
        Plain(r, nameof(SDKManager.HideMiniVideo), SDKManager.HideMiniVideo);
        Plain(r, nameof(SDKManager.RevertExitStatus), SDKManager.RevertExitStatus);
        Plain(r, nameof(SDKManager.TjEvent), SDKManager.TjEvent);
        r.Method(nameof(SDKManager.ShowMiniVideo), true, Do(c => SDKManager.ShowMiniVideo(c.Native<UIObject>(0)!)), Void(P("rect", ScriptType.Of<UIObject>())));
        r.Method(nameof(SDKManager.ShowExitGame), true, Do(c => SDKManager.ShowExitGame(c.Callback<Action>(0))),
            Void(P("callback", ScriptType.Function() with { Native = typeof(Action) })));
        r.Method(nameof(SDKManager.GetExitStatus), true, Get(_ => SDKManager.GetExitStatus()), Sig(ScriptType.Boolean));
        r.Method(nameof(SDKManager.RefreshVideoPlacement), true, Do(c =>
        {
            if (c.Select(RefreshSignatures) == 0) SDKManager.RefreshVideoPlacement(c.String(0)!);
            else SDKManager.RefreshVideoPlacement(c.String(0)!, c.Int(1));
        }), RefreshSignatures);
        var level = P("level", ScriptType.String);
        var score = P("score", ScriptType.String);
        r.Method(nameof(SDKManager.TjStartLevel), true, Do(c => SDKManager.TjStartLevel(c.String(0)!)), Void(level));
        r.Method(nameof(SDKManager.TjFailLevel), true, Do(c => SDKManager.TjFailLevel(c.String(0)!, c.String(1)!)), Void(level, score));
        r.Method(nameof(SDKManager.TjFinishLevel), true, Do(c => SDKManager.TjFinishLevel(c.String(0)!, c.String(1)!)), Void(level, score));
        r.Method(nameof(SDKManager.TJCustomEvent), true, Do(c =>
        {
            switch (c.Select(CustomEventSignatures))
            {
                case 0:
                    SDKManager.TJCustomEvent(c.String(0)!);
                    break;
                case 1:
                    SDKManager.TJCustomEvent(c.String(0)!, c.String(1)!);
                    break;
                case 2:
                    SDKManager.TJCustomEvent(c.String(0)!, c.Native<Dictionary<string, string>>(1)!);
                    break;
                default:
                    SDKManager.TJCustomEvent(c.String(0)!, c.String(1)!, c.String(2)!);
                    break;
            }
        }), CustomEventSignatures);
        r.Method("add_OnVideoRefresh", true, Do(c => SDKManager.OnVideoRefresh += c.Callback<Action<string, int>>(0)), Void(P("listener", RefreshListener)));
        r.Method("remove_OnVideoRefresh", true, Do(c => SDKManager.OnVideoRefresh -= c.Callback<Action<string, int>>(0)), Void(P("listener", RefreshListener)));
        return r;
    }

    private static void Plain(TypeRegistration r, string name, Action action) => r.Method(name, true, Do(_ => action()), Void());
}
