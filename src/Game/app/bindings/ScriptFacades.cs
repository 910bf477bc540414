using Platform.Content;
using Platform.Runtime;

namespace Game.App.Bindings;

/// <summary>The game clock of the running host, for scripts.</summary>
public static class Time
{
    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("no host is running");

    /// <summary>Seconds the last frame took.</summary>
    public static float deltaTime => Host.Time.DeltaTime;

    /// <summary>Seconds of game time since the start.</summary>
    public static double time => Host.Time.Time;

    /// <summary>Seconds of wall-clock time since the start.</summary>
    public static double realtimeSinceStartup => Host.Time.RealTime;

    public static int frameCount => Host.Time.FrameCount;
}

/// <summary>The persistent preferences of the running host, for scripts.</summary>
public static class Prefs
{
    private static Preferences Store => (GameHost.Current ?? throw new InvalidOperationException("no host is running")).Prefs;

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);
}

/// <summary>The content catalogue's loading entry point, for scripts: loads by address or label, and releases.</summary>
public static class Content
{
    public static ContentHandle LoadTextAsset(string address) => GameContent.Catalog.LoadAsset<TextAsset>(address);

    public static ContentHandle LoadTexture(string address) => GameContent.Catalog.LoadAsset<Texture>(address);

    public static ContentHandle LoadAudioClip(string address) => GameContent.Catalog.LoadAsset<AudioClip>(address);

    public static ContentHandle LoadTextAssets(string label) => GameContent.Catalog.LoadAssets<TextAsset>(label);

    public static void Release(ContentHandle handle) => GameContent.Catalog.Release(handle);

    public static void ReleaseAsset(object asset) => GameContent.Catalog.Release(asset);
}
