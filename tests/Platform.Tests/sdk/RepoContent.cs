namespace Platform.Tests.Sdk;

/// <summary>The repository's content folder (found by the solution file, since the tests have a "content" folder of their own).</summary>
internal static class RepoContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "XiangqiGame.slnx"))) return System.IO.Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("the repository's content folder was not found");
        }
    }
}
