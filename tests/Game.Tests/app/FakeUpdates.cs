using Game.App;

namespace Game.Tests.App;

/// <summary>Catalogue operations that complete when the test says so, recording what was asked in order.</summary>
public sealed class FakeUpdates : IContentUpdates
{
    public List<string> Calls { get; } = [];

    public FakeOperation Init { get; } = new();

    public FakeOperation Check { get; } = new();

    public FakeOperation Update { get; } = new();

    public IList<string>? UpdatedCatalogs { get; private set; }

    public IUpdateOperation Initialize() => Record("initialise", Init);

    public IUpdateOperation CheckForCatalogUpdates() => Record("check", Check);

    public IUpdateOperation UpdateCatalogs(IList<string> catalogs)
    {
        UpdatedCatalogs = [.. catalogs];
        return Record("update", Update);
    }

    public void Release(IUpdateOperation operation) =>
        Calls.Add("release " + (operation == Check ? "check" : operation == Update ? "update" : "?"));

    private FakeOperation Record(string call, FakeOperation operation)
    {
        Calls.Add(call);
        return operation;
    }
}

public sealed class FakeOperation : IUpdateOperation
{
    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    public float PercentComplete { get; set; }

    public IList<string>? Catalogs { get; private set; }

    public void Complete(bool succeeded = true, IList<string>? catalogs = null)
    {
        Succeeded = succeeded;
        Catalogs = catalogs;
        IsDone = true;
    }
}
