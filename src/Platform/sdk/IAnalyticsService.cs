namespace Platform.Sdk;

/// <summary>Analytics events: level start, fail and finish, and custom events.</summary>
public interface IAnalyticsService
{
    void StartLevel(string? level);

    void FailLevel(string? level, string? score);

    void FinishLevel(string? level, string? score);

    void CustomEvent(string? eventId);

    void CustomEvent(string? eventId, string? label);

    void CustomEvent(string? eventId, IReadOnlyDictionary<string, string> attributes);
}
