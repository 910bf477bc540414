using System.Text.Json;

namespace Platform.Content;

/// <summary>
/// Labels given by folder: every file whose address starts with a rule's prefix gets the rule's labels.
/// Read from a small JSON file: { "rules": [ { "prefix": "Assets/_Resources/JS/", "labels": ["JS"] } ] }.
/// </summary>
public sealed class LabelRules
{
    private readonly List<(string Prefix, string[] Labels)> _rules;

    public LabelRules(IEnumerable<(string Prefix, string[] Labels)> rules) => _rules = [.. rules];

    public static LabelRules None { get; } = new([]);

    /// <summary>The labels of <paramref name="address"/>, sorted and without repeats.</summary>
    public IReadOnlyList<string> LabelsOf(string address) =>
        [.. _rules.Where(r => address.StartsWith(r.Prefix, StringComparison.Ordinal))
            .SelectMany(r => r.Labels).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];

    public static LabelRules Parse(byte[] bytes, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (!doc.RootElement.TryGetProperty("rules", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ContentException($"label rules {source}: \"rules\" is missing or not a list");
            var rules = new List<(string, string[])>();
            foreach (var rule in list.EnumerateArray())
            {
                if (rule.ValueKind != JsonValueKind.Object
                    || !rule.TryGetProperty("prefix", out var prefix) || prefix.ValueKind != JsonValueKind.String
                    || !rule.TryGetProperty("labels", out var labels) || labels.ValueKind != JsonValueKind.Array
                    || labels.EnumerateArray().Any(l => l.ValueKind != JsonValueKind.String || l.GetString() == ""))
                    throw new ContentException($"label rules {source}: each rule needs a \"prefix\" text and a \"labels\" list of texts");
                rules.Add((prefix.GetString()!, [.. labels.EnumerateArray().Select(l => l.GetString()!)]));
            }
            return new LabelRules(rules);
        }
        catch (JsonException e)
        {
            throw new ContentException($"label rules {source} are not valid JSON: {e.Message}", e);
        }
    }
}
