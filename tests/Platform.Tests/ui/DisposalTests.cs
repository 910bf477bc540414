using Platform.Runtime;
using Platform.UI;

namespace Platform.Tests.UI;

public class DisposalTests
{
    [Fact]
    public void DisposingAComponentClearsItsTreeAndKillsTweens()
    {
        var root = Fixtures.Root();
        var view = (UIComponent)root.AddChild(Fixtures.Box("view", 0, 0, 500, 500));
        var piece = view.AddChild(Fixtures.Box("piece", 0, 0, 100, 100));
        piece.Data = "122_7";
        view.Data = 42;
        bool completed = false;
        piece.TweenMove(300, 300, 0.25f).OnComplete(() => completed = true);
        int taps = 0;
        piece.OnClick.Add(() => taps++);

        view.Dispose();
        root.Update(1f);

        Assert.Empty(root.Children);
        Assert.True(piece.IsDisposed);
        Assert.Null(piece.Data);
        Assert.Null(view.Data);
        Assert.Null(piece.Parent);
        Assert.False(completed);
        Assert.Equal((0f, 0f), (piece.X, piece.Y));
        Assert.Equal(0, piece.OnClick.Count);
        Assert.Equal(0, root.Tweens.Count);
        Assert.Throws<ObjectDisposedException>(() => root.AddChild(piece));
    }

    [Fact]
    public void DisposingACapturedPieceFromATweenCompletionIsSafe()
    {
        // The board disposes the captured view when the capturing piece's slide ends.
        var root = Fixtures.Root();
        var board = (UIComponent)root.AddChild(Fixtures.Box("board", 0, 0, 1042, 1154));
        var captured = board.AddChild(Fixtures.Box("captured", 236, 7, 114, 114));
        var moving = board.AddChild(Fixtures.Box("moving", 122, 7, 114, 114));
        captured.Data = "236_7";

        moving.TweenMove(236, 7, 0.25f).OnComplete(captured.Dispose);
        root.Update(0.1f);
        Assert.False(captured.IsDisposed);
        root.Update(0.2f);

        Assert.True(captured.IsDisposed);
        Assert.Null(captured.Data);
        Assert.Equal((236f, 7f), (moving.X, moving.Y));
        Assert.Equal([moving], board.Children);
    }

    [Fact]
    public void LoaderGivesItsTextureBackThroughTheCustomCallback()
    {
        var texture = new Texture("sheet", default);
        var released = new List<Texture>();
        void OnDestroy(Texture t)
        {
            if (t == texture) released.Add(t);
        }
        TextureHolder.CustomDestroyMethod += OnDestroy;
        try
        {
            var loader = new UILoader { Texture = new TextureHolder(texture) { DestroyMethod = DestroyMethod.Custom } };
            var parent = new UIComponent();
            parent.AddChild(loader);

            parent.Dispose();
            parent.Dispose(); // twice is harmless

            Assert.Equal([texture], released);
            Assert.False(texture.IsDisposed); // handed back, not destroyed by the UI
        }
        finally
        {
            TextureHolder.CustomDestroyMethod -= OnDestroy;
        }
    }

    [Theory]
    [InlineData(DestroyMethod.Destroy, true, false)]
    [InlineData(DestroyMethod.None, false, false)]
    [InlineData(DestroyMethod.Custom, false, true)]
    public void AudioHolderDestroysAsItRecords(DestroyMethod method, bool disposed, bool handedBack)
    {
        var clip = new AudioClip("bgm", [1, 2], ".mp3");
        bool returned = false;
        void OnDestroy(AudioClip c) => returned |= c == clip;
        AudioHolder.CustomDestroyMethod += OnDestroy;
        try
        {
            new AudioHolder(clip) { DestroyMethod = method }.Destroy();
        }
        finally
        {
            AudioHolder.CustomDestroyMethod -= OnDestroy;
        }
        Assert.Equal(disposed, clip.IsDisposed);
        Assert.Equal(handedBack, returned);
    }

    [Fact]
    public void RemovingAPackageReleasesItsHolders()
    {
        var clip = new AudioClip("click", [1], ".mp3");
        var returned = new List<AudioClip>();
        void OnDestroy(AudioClip c)
        {
            if (c == clip) returned.Add(c);
        }
        AudioHolder.CustomDestroyMethod += OnDestroy;
        try
        {
            var package = Fixtures.AddPackage((name, ext, type, item) =>
            {
                if (item.Type == PackageItemType.Sound) item.GetAudio().Reload(clip);
            });
            var holder = package.GetItemByName("click")!.GetAudio();
            holder.DestroyMethod = DestroyMethod.Custom;
            Assert.Same(clip, holder.Clip);

            UIPackage.RemovePackage(package.Name);

            Assert.Null(UIPackage.GetByName(package.Name));
            Assert.Equal([clip], returned);
        }
        finally
        {
            AudioHolder.CustomDestroyMethod -= OnDestroy;
        }
    }
}
