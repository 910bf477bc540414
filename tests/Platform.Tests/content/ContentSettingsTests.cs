using System.Text;
using Platform.Content;

namespace Platform.Tests.Content;

public class ContentSettingsTests
{
    [Fact]
    public void Later_files_override_the_fields_they_name_and_a_broken_file_is_skipped()
    {
        using var content = new ContentFixture();
        var shipped = Path.Combine(content.Folder, "a.json");
        var user = Path.Combine(content.Folder, "b.json");
        var broken = Path.Combine(content.Folder, "c.json");
        File.WriteAllText(shipped, """{ "remote": "https://example.org/xq/", "publicKey": "KEY", "requestTimeoutSeconds": 7 }""");
        File.WriteAllText(user, """{ "remote": null }""");
        File.WriteAllText(broken, """{ "requestTimeoutSeconds": -1 }""");
        using var log = new LogCapture();

        var settings = ContentSettings.Load(shipped, user, broken, Path.Combine(content.Folder, "missing.json"));

        Assert.Null(settings.Remote);
        Assert.Equal("KEY", settings.PublicKey);
        Assert.Equal(7, settings.RequestTimeoutSeconds);
        Assert.True(log.Contains("c.json"));
    }

    [Theory]
    [InlineData("""{ "remote": 3 }""", "remote")]
    [InlineData("""{ "requestTimeoutSeconds": "ten" }""", "requestTimeoutSeconds")]
    [InlineData("""[]""", "top level")]
    [InlineData("""{""", "JSON")]
    public void Bad_settings_are_refused_saying_which_field(string json, string why)
    {
        var error = Assert.Throws<ContentException>(() => ContentSettings.Default.Overlay(Encoding.UTF8.GetBytes(json), "s.json"));
        Assert.Contains(why, error.Message);
    }
}
