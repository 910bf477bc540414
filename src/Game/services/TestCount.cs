#if DEBUG
using Game.App;
using Platform.Runtime;

namespace Game.Services;

/// <summary>Diagnostic frame counter: logs once, at its 60th frame. Debug builds only.</summary>
#pragma warning disable IDE1006 // the name scene content knows
public sealed class TestCount : Component
{
    public int flag;

    protected override void Update()
    {
        flag++;
        if (flag == 60) Debuger.Log("232");
    }
}
#pragma warning restore IDE1006
#endif
