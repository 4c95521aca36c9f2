using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// A tiny file system of its own (a tmpfs mount) that a test can fill up or turn read-only, the way a
/// player's disk fills or a data folder ends up on read-only media. Mounting needs root.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> unavailable = new(Probe);

    public SmallDisk(int kilobytes = 256)
    {
        Root = Path.Combine(Path.GetTempPath(), "small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Mount($"-t tmpfs -o size={kilobytes}k tmpfs {Root}");
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>Why no small disk can be made here (not root, no mount), or null when it can.</summary>
    public static string? Unavailable => unavailable.Value;

    public string Root { get; }

    /// <summary>The game's data folder on this disk.</summary>
    public string DataDir => Path.Combine(Root, "data");

    /// <summary>Writes a filler file until the disk refuses another byte.</summary>
    public void Fill()
    {
        // Unbuffered, so the last refused block is not written again when the file closes.
        using var f = new FileStream(Path.Combine(Root, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(Path.Combine(Root, "filler"));

    public void MakeReadOnly() => Mount($"-o remount,ro {Root}");

    public void MakeWritable() => Mount($"-o remount,rw {Root}");

    public void Dispose()
    {
        Run("umount", $"-l {Root}");
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private static void Mount(string args)
    {
        var (code, err) = Run("mount", args);
        if (code != 0) throw new InvalidOperationException($"mount {args}: {err}");
    }

    private static (int Code, string Err) Run(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err.Trim());
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return "mounting a small disk needs root on Linux";
        try
        {
            using var disk = new SmallDisk(16);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return ex.Message;
        }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}
