using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Game.App;
using Platform.Runtime;
using Platform.Sdk;

namespace Game.Services;

/// <summary>
/// Static utilities offered to the scripts: random strings and chance tests, the native advertisement's geometry,
/// logging shortcuts, vector copies, tolerant conversions, dates on Unix-epoch seconds with the login day kept in the
/// preferences, Chinese numerals and clock texts. Main thread only.
/// </summary>
public static class CommonTools
{
    public const string LastDayKey = "lastDay";

    private const string Digits = "0123456789";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Punctuation = "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~";

    private static readonly string[] Numerals = ["零", "一", "二", "三", "四", "五", "六", "七", "八", "九"];

    // Units by the length of the decimal text; a length of 8 or more gets none.
    private static readonly string[] Units = ["", "", "十", "百", "千", "万", "十", "百"];

    private static Vector2 nativeSize;
    private static Vector2 nativePos;

    /// <summary>The screen's size in pixels; the running host's unless a test sets another source.</summary>
    internal static Func<(int Width, int Height)> ScreenSize { get; set; } = HostScreen;

    /// <summary>Where "now" comes from for the login day; the system clock unless a test sets another.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The preferences the login day is kept in; the running host's unless a test sets others.</summary>
    internal static Func<Preferences?> Prefs { get; set; } = () => GameHost.Current?.Prefs;

    public static string? RandomNumbers(int length) => GetRandomString(length, true, false, false, false, "");

    public static string? RandomString(int length) => GetRandomString(length, false, true, true, false, "");

    /// <summary>
    /// <paramref name="length"/> characters drawn uniformly from <paramref name="custom"/> followed by the chosen
    /// sets; null (no string) when <paramref name="length"/> is 0 or less.
    /// </summary>
    public static string? GetRandomString(int length, bool useNum, bool useLow, bool useUpp, bool useSpe, string? custom)
    {
        Span<byte> seed = stackalloc byte[4];
        RandomNumberGenerator.Fill(seed);
        var random = new Random(BinaryPrimitives.ReadInt32LittleEndian(seed));
        var pool = new StringBuilder(custom ?? "");
        if (useNum) pool.Append(Digits);
        if (useLow) pool.Append(Lower);
        if (useUpp) pool.Append(Upper);
        if (useSpe) pool.Append(Punctuation);
        if (length <= 0) return null;
        if (pool.Length == 0) throw new ArgumentException("no characters to draw from: the pool is empty", nameof(custom));
        var result = new StringBuilder(length);
        for (var i = 0; i < length; i++) result.Append(pool[random.Next(pool.Length)]);
        return result.ToString();
    }

    public static Vector2 NativeAdSize
    {
        get
        {
            if (nativeSize == Vector2.Zero) nativeSize = GetNativeAdSize();
            return nativeSize;
        }
    }

    public static Vector2 NativeAdPos
    {
        get
        {
            if (nativePos == Vector2.Zero) nativePos = GetNativeAdPos(1.7f);
            return nativePos;
        }
    }

    /// <summary>Nine tenths of the screen's width, and 0.4 of that high, in whole pixels.</summary>
    public static Vector2 GetNativeAdSize()
    {
        var width = ScreenSize().Width / 10 * 9;
        var height = (int)(width * 0.4f);
        return new Vector2(width, height);
    }

    /// <summary>Centred across, its bottom <paramref name="ratio"/> tenths of the screen's height above the bottom edge.</summary>
    public static Vector2 GetNativeAdPos(float ratio)
    {
        var (width, height) = ScreenSize();
        var size = NativeAdSize;
        var x = (int)((width - size.X) * 0.5f);
        var y = (int)(height - height / 10 * ratio - size.Y);
        return new Vector2(x, y);
    }

    /// <summary>[width, height, x, y] of the cached geometry.</summary>
    public static int[] GetNativeAdPosAndSize()
    {
        var size = NativeAdSize;
        var pos = NativeAdPos;
        return [(int)size.X, (int)size.Y, (int)pos.X, (int)pos.Y];
    }

    public static void OpenNativeAd()
    {
        var rect = GetNativeAdPosAndSize();
        SdkServices.Ads.OpenNative(SDKManager.NativePlacement, rect[0], rect[1], rect[2], rect[3]);
        Debuger.Log("打开信息流,宽：" + rect[0] + "高" + rect[1] + "X坐标" + rect[2] + "Y坐标" + rect[3]);
    }

    public static void ShowNullRefErrorLogs<T>(T t, string msg)
    {
        if (t is null) Debuger.LogError(typeof(T).FullName + " " + msg + " is null");
    }

    /// <summary>Does nothing: there is nothing to save a render into on this layer.</summary>
    public static void SaveRenderToTex2D(Texture renderTex, string filePath)
    {
    }

    /// <summary>Whether a draw from 1 to 100 falls below <paramref name="probability"/> (a percentage).</summary>
    public static bool RandomProbability(float probability) => 1f + Random.Shared.NextSingle() * 99f < probability;

    /// <summary>Logs <paramref name="log"/> in a colour (RGBA, 0..1); the all-zero colour means red.</summary>
    public static void CLog(object? log, Vector4 color)
    {
        if (color == Vector4.Zero) color = new Vector4(1, 0, 0, 1);
        Debuger.Log(string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(color), log));
    }

    /// <summary>Type 0 writes the text as it is, 1 to 3 with a marker in front; any other type writes nothing.</summary>
    public static void Log(string? log, int type)
    {
        var prefix = type switch
        {
            0 => "",
            1 => "=====> ",
            2 => "@@@@@@ ",
            3 => "###### ",
            _ => null,
        };
        if (prefix is not null) Debuger.Log(prefix + log);
    }

    public static Vector2 Vector2X(Vector2 vector2, float x) => vector2 with { X = x };

    public static Vector2 Vector2Y(Vector2 vector2, float y) => vector2 with { Y = y };

    public static Vector3 Vector3X(Vector3 vector3, float x) => vector3 with { X = x };

    public static Vector3 Vector3Y(Vector3 vector3, float y) => vector3 with { Y = y };

    public static Vector3 Vector3Z(Vector3 vector3, float z) => vector3 with { Z = z };

    /// <summary>The member of <typeparamref name="T"/> named <paramref name="str"/>, letter case ignored; an unknown name throws.</summary>
    public static T StringConvertEnum<T>(string str)
        where T : struct, Enum => Enum.Parse<T>(str, ignoreCase: true);

    public static int StringConverInt(string? str)
    {
        if (int.TryParse(str, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value)) return value;
        Debuger.LogError("string can't convert to int");
        return 0;
    }

    public static float StringConverFloat(string? str)
    {
        if (float.TryParse(str, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value)) return value;
        Debuger.LogError("string can't convert to float");
        return 0;
    }

    public static bool StringConverBool(string? str) => str?.ToLowerInvariant() == "true";

    public static bool IsSameDay(DateTime time1, DateTime time2) => time1.Date == time2.Date;

    /// <summary>Whether at least one whole day (24 hours) lies between the two.</summary>
    public static bool IsNewDay(DateTime before, DateTime after) => (after - before).Days >= 1;

    public static double InverseHours(DateTime before, DateTime after) => (after - before).TotalHours;

    public static float InverseMinute(DateTime before, DateTime after) => (float)(after - before).TotalMinutes;

    /// <summary>Digit by digit, each followed by the unit of its place (so 10 gives 一十零, 105 gives 一百五).</summary>
    public static string NumberToChinese(int number) => ToChinese(number.ToString(CultureInfo.InvariantCulture));

    // On the text rather than on ints, so the digits after the sign of int.MinValue still convert.
    private static string ToChinese(string text)
    {
        var first = text[0] is >= '1' and <= '9' ? Numerals[text[0] - '0'] : Numerals[0];
        if (text.Length == 1) return first;
        var unit = text.Length < Units.Length ? Units[text.Length] : "";
        var rest = text[1..].TrimStart('0');
        return first + unit + ToChinese(rest.Length == 0 ? "0" : rest);
    }

    /// <summary>Whole minutes and seconds, each at least two digits: 125.7 gives 02:05.</summary>
    public static string DoubleSecondToTime(double count)
    {
        var minutes = (int)count / 60;
        var seconds = (int)(count % 60);
        return minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" + seconds.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the recorded login day is today.</summary>
    public static bool IsSameDay()
    {
        var recorded = Prefs()?.GetFloat(LastDayKey, 0) ?? 0;
        bool same;
        try
        {
            same = ConvertLongToDateTime((long)recorded).Date == Clock.GetLocalNow().DateTime.Date;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // A value no date can have (a damaged preference): count it as no login today.
            same = false;
        }
        Debuger.LogError(same ? "今天已登录" : "今天未登录");
        return same;
    }

    /// <summary>The local date-time <paramref name="timeStamp"/> seconds after the epoch.</summary>
    public static DateTime ConvertLongToDateTime(long timeStamp) => LocalEpoch().AddTicks(checked(timeStamp * 10_000_000));

    /// <summary>Records <paramref name="time"/> as the login time (as a float of seconds, so to about two minutes).</summary>
    public static void ConvertDateTimeToLong(DateTime time)
    {
        Debuger.LogError("记录本次登录时间:" + time);
        var seconds = (time - LocalEpoch()).TotalSeconds;
        if (Prefs() is { } prefs) prefs.SetFloat(LastDayKey, (float)seconds);
        else Debuger.LogWarning("CommonTools: no preferences to record the login time in");
    }

    /// <summary>Forgets the cached native-advertisement geometry (tests that change the screen).</summary>
    internal static void ResetNativeAdCache()
    {
        nativeSize = Vector2.Zero;
        nativePos = Vector2.Zero;
    }

    private static DateTime LocalEpoch() =>
        TimeZoneInfo.ConvertTimeFromUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), Clock.LocalTimeZone);

    private static string Hex(Vector4 color) =>
        string.Concat(Byte(color.X).ToString("X2"), Byte(color.Y).ToString("X2"), Byte(color.Z).ToString("X2"), Byte(color.W).ToString("X2"));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static (int Width, int Height) HostScreen() => GameHost.Current is { } host ? (host.Screen.Width, host.Screen.Height) : (0, 0);
}
