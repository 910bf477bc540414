using System.Globalization;
using System.Text;

namespace Platform.Runtime;

/// <summary>
/// Appends log lines, timestamped and without colour tags, to a file. The previous run's file is kept once as
/// "name.prev.log" so a crash report survives the next start. Lines are flushed one by one: a killed process keeps its last words.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private readonly Lock _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        if (File.Exists(path))
            File.Move(path, System.IO.Path.ChangeExtension(path, ".prev.log"), overwrite: true);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string text)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} [{level}] {ColorTags.Strip(text)}";
        lock (_gate) _writer?.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
