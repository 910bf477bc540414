using Game.App;
using Game.Chess;
using Game.Scripts.Model.Chess;
using Game.Tests.App;

namespace Game.Tests.Chess;

/// <summary>Enters the chess game in a shell without its scripts and waits until the room has opened.</summary>
internal static class RoomOpening
{
    public static BoardRoom OpenRoom(ShellHost shell, out Board board)
    {
        PackageLoader.Init();
        UILayerManager.instance.InitLayer();
        BoardRoom? opened = null;
        Action<BoardRoom> onOpened = r => opened = r;
        BoardRoom.Opened += onOpened;
        try
        {
            ChessUI.Enter();
            shell.Settle(() => opened != null, "the room");
        }
        finally
        {
            BoardRoom.Opened -= onOpened;
        }
        board = ChessUI.Current!.Board!;
        return opened!;
    }
}
