using System.Diagnostics;

namespace Game.Tests.Bindings;

/// <summary>Runs only where Node and the scripts' compiler are installed (cd scripts &amp;&amp; npm ci).</summary>
public sealed class CompilerFactAttribute : FactAttribute
{
    public CompilerFactAttribute()
    {
        if (App.EndToEndTests.FindOnPath("node") is null) Skip = "node is not installed, so the scripts cannot be compiled here";
        else if (!File.Exists(CompiledScriptsTests.Compiler)) Skip = "the scripts' compiler is not installed (cd scripts && npm ci)";
    }
}

/// <summary>The committed JavaScript is what the TypeScript sources compile to.</summary>
public class CompiledScriptsTests
{
    private static string Scripts => Path.GetFullPath(Path.Combine(App.ShellHost.CommittedContent, "..", "scripts"));

    private static string Shipped => Path.Combine(App.ShellHost.CommittedContent, "Assets", "_Resources", "JS");

    internal static string Compiler => Path.Combine(Scripts, "node_modules", "typescript", "bin", "tsc");

    [CompilerFact]
    public void The_shipped_scripts_are_the_compiled_sources()
    {
        var outDir = Path.Combine(Path.GetTempPath(), "js-out-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var start = new ProcessStartInfo("node") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])[Compiler, "-p", Path.Combine(Scripts, "tsconfig.json"), "--outDir", outDir]) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the compiler did not finish");
            Assert.True(process.ExitCode == 0, output);

            static string[] Files(string root) =>
                [.. Directory.GetFiles(root, "*.js", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];
            Assert.Equal(Files(outDir), Files(Shipped));
            foreach (var file in Files(outDir))
                Assert.True(File.ReadAllText(Path.Combine(outDir, file)) == File.ReadAllText(Path.Combine(Shipped, file)),
                    $"{file} is out of date: run cd scripts && npx tsc");
        }
        finally
        {
            if (Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
        }
    }
}
