#if DEBUG
using Game.App;
using Platform.Runtime;

namespace Game.Services;

/// <summary>Diagnostic: Q opens the exit dialog, R clears the exit-dialog flag. Debug builds only.</summary>
public sealed class Test : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Q)) SDKManager.ShowExitGame(ExitPanelCallback);
        if (Input.GetKeyDown(Key.R))
        {
            Debuger.Log("还原设置");
            SDKManager.RevertExitStatus();
        }
    }

    public void ExitPanelCallback() => Debuger.LogError("是否已经打开退出：" + SDKManager.GetExitStatus());
}
#endif
