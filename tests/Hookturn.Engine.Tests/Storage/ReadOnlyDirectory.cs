using System.Diagnostics;

namespace Hookturn.Engine.Tests.Storage;

/// <summary>
/// Makes a directory read-only for one test. Permission bits do nothing against root, so as root
/// the directory is bind-mounted read-only over itself instead; <see cref="Made"/> is false where
/// neither is possible.
/// </summary>
internal sealed class ReadOnlyDirectory : IDisposable
{
    private readonly string _path;
    private readonly bool _mounted;
    private readonly UnixFileMode _mode;

    public ReadOnlyDirectory(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (Environment.UserName != "root")
        {
            _mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            Made = true;
            return;
        }

        _mounted = Run("mount", "--bind", "-o", "ro", path, path);
        Made = _mounted;
    }

    public bool Made { get; }

    public void Dispose()
    {
        if (_mounted)
        {
            Run("umount", _path);
        }
        else if (Made && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in arguments)
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
