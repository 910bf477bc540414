using System.Text.Json;
using Platform.Runtime;
using Platform.Sdk;
using Platform.Tests.Runtime;

namespace Platform.Tests.Sdk;

public class DesktopAnalyticsTests
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 20, 30, 15, 250, TimeSpan.FromHours(8));

    public static TheoryData<Action<IAnalyticsService>, string> Events => new()
    {
        { a => a.CustomEvent("app_loading_show"), """{"time":"2026-12-23T12:30:15.250Z","event":"custom","id":"app_loading_show"}""" },
        { a => a.CustomEvent("share", "微信"), """{"time":"2026-12-23T12:30:15.250Z","event":"custom","id":"share","label":"微信"}""" },
        { a => a.CustomEvent("buy", new Dictionary<string, string> { ["item"] = "悔棋", ["n"] = "2" }), """{"time":"2026-12-23T12:30:15.250Z","event":"custom","id":"buy","attributes":{"item":"悔棋","n":"2"}}""" },
        { a => a.StartLevel("3"), """{"time":"2026-12-23T12:30:15.250Z","event":"level_start","level":"3"}""" },
        { a => a.FailLevel("3", "120"), """{"time":"2026-12-23T12:30:15.250Z","event":"level_fail","level":"3","score":"120"}""" },
        { a => a.FinishLevel("3", null), """{"time":"2026-12-23T12:30:15.250Z","event":"level_finish","level":"3","score":null}""" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EveryEvent_IsOneJsonLineWithItsUtcTime_InTheFileAndTheLog(Action<IAnalyticsService> send, string line)
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        using var sdk = new SdkFixture(analyticsPath: dir.File("analytics.jsonl"), clock: new FixedClock(Noon));

        send(sdk.Sdk.Analytics);
        send(sdk.Sdk.Analytics);

        Assert.Equal(line + "\n" + line + "\n", File.ReadAllText(dir.File("analytics.jsonl")));
        Assert.Equal(2, log.At(LogLevel.Message).Count(l => l == "analytics: " + line));
    }

    [Fact]
    public void ALineBreakInAValue_StaysInsideItsLine()
    {
        using var dir = new TempDir();
        using var sdk = new SdkFixture(analyticsPath: dir.File("a.jsonl"));
        sdk.Sdk.Analytics.CustomEvent("x\n{\"event\":\"forged\"}", "a\"b");

        var lines = File.ReadAllLines(dir.File("a.jsonl"));
        var parsed = JsonDocument.Parse(Assert.Single(lines)).RootElement;
        Assert.Equal("x\n{\"event\":\"forged\"}", parsed.GetProperty("id").GetString());
        Assert.Equal("a\"b", parsed.GetProperty("label").GetString());
    }

    [Fact]
    public void AFileThatCannotBeWritten_IsLogged_AndTheEventStillReachesTheLog()
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        using var sdk = new SdkFixture(analyticsPath: Path.Combine(dir.Path, "missing", "a.jsonl"));
        sdk.Sdk.Analytics.CustomEvent("x");
        Assert.Contains(log.At(LogLevel.Message), l => l.StartsWith("analytics: {", StringComparison.Ordinal));
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("cannot append"));
    }
}
