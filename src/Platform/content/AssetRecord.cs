namespace Platform.Content;

/// <summary>
/// One asset as loaded for one type at one address, shared by every handle that asked for it and kept until the last
/// of them is released. Touched on the main thread only.
/// </summary>
internal sealed class AssetRecord(Type type, string address)
{
    private List<Action<AssetRecord>>? _waiting = [];

    public Type Type { get; } = type;

    public string Address { get; } = address;

    public int References { get; set; }

    public bool IsDone => _waiting == null;

    public object? Asset { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Single-asset handles holding this record, latest last; releasing the asset releases the latest.</summary>
    public List<ContentHandle> Holders { get; } = [];

    /// <summary>Queues <paramref name="action"/> for completion; false when the record is done already (the caller delivers).</summary>
    public bool WhenDone(Action<AssetRecord> action)
    {
        if (_waiting == null) return false;
        _waiting.Add(action);
        return true;
    }

    public void Complete(object? asset, string? error)
    {
        if (_waiting == null) return;
        Asset = asset;
        Error = error;
        var waiting = _waiting;
        _waiting = null;
        foreach (var action in waiting) action(this);
    }
}
