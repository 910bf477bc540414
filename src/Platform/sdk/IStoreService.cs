namespace Platform.Sdk;

/// <summary>What the store channel offers: its own exit dialog and its page of more games.</summary>
public interface IStoreService
{
    bool HasExitDialog { get; }

    void OpenExitDialog();

    void OpenMoreGames();
}
