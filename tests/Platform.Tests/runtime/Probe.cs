using System.Diagnostics;

namespace Platform.Tests.Runtime;

/// <summary>Starts the runtime probe program (built next to the tests) as a child process.</summary>
internal static class Probe
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "RuntimeProbe.dll");

    public static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    /// <summary>The probe on the given screen, or with no screen of its own where there is none.</summary>
    public static ProcessStartInfo StartInfo(VirtualScreen? screen, params string[] args)
    {
        string[] all = [DllPath, .. args];
        if (screen is not null) return screen.StartInfo(Dotnet, all);
        var psi = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in all) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Runs to the end (at most two minutes); returns the exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) Run(VirtualScreen? screen, params string[] args) =>
        VirtualScreen.Run(StartInfo(screen, args), TimeSpan.FromMinutes(2));
}

/// <summary>A test that needs a virtual screen (Xvfb); skipped where there is none.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualScreen.IsInstalled) Skip = "needs Xvfb (apt-get install xvfb)";
    }
}

/// <summary>A table of cases that needs a virtual screen (Xvfb); skipped where there is none.</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualScreen.IsInstalled) Skip = "needs Xvfb (apt-get install xvfb)";
    }
}
