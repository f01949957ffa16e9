using System.Runtime.InteropServices;

namespace HexHoldout.Engine.RaylibBackend.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment, for native libraries that
/// print straight to it. Does nothing where the C library's descriptor calls are not available.
/// </summary>
internal sealed partial class StandardErrorSilencer : IDisposable
{
    private const int StandardError = 2;
    private readonly int saved_ = -1;

    private StandardErrorSilencer()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int devNull = open("/dev/null", 1);
            if (devNull < 0) return;
            saved_ = dup(StandardError);
            if (saved_ >= 0) dup2(devNull, StandardError);
            close(devNull);
        }
        catch (DllNotFoundException) { saved_ = -1; }
        catch (EntryPointNotFoundException) { saved_ = -1; }
    }

    public static StandardErrorSilencer Begin() => new();

    public void Dispose()
    {
        if (saved_ < 0) return;
        dup2(saved_, StandardError);
        close(saved_);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
