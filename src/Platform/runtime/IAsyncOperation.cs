namespace Platform.Runtime;

/// <summary>
/// An operation a routine can wait on. Routines also wait on any object with a public boolean IsDone property,
/// so other layers' handles need not implement this.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
