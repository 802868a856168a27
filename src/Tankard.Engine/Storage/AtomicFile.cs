using System.Runtime.InteropServices;

namespace Tankard.Engine;

/// <summary>
/// Replaces a file so that a reader sees the old content or the new, never half of either:
/// write a temporary file in the same folder, flush it to disk, rename it over the target.
/// Failures throw <see cref="IOException"/> (access problems included) naming the target; the old
/// file is left as it was and the temporary file is removed.
/// </summary>
public static class AtomicFile
{
    /// <summary>The names temporary files get: a dot, the target's name, a unique part, ".tmp".</summary>
    public const string TempSuffix = ".tmp";

    private static readonly System.Text.UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text, bool durable = true) =>
        WriteAllBytes(path, Utf8.GetBytes(text), durable);

    /// <summary>
    /// Replaces the file. <paramref name="durable"/> forces the bytes to the disk before the rename, so
    /// even a power cut keeps old or new; without it a killed process still does, which is enough for copies.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool durable = true)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no folder");
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");
        Replace(full, temp, FileMode.CreateNew, bytes, durable);
    }

    /// <summary>
    /// The name of a temporary file for <paramref name="fullPath"/> that this process may reuse for every
    /// write of that file (<see cref="WriteAllBytes(string, string, ReadOnlySpan{byte}, bool)"/>): a file
    /// written often then costs no new names.
    /// </summary>
    public static string TempPathFor(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"{fullPath} has no folder");
        return Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}{TempSuffix}");
    }

    /// <summary>
    /// Replaces the file at the full path <paramref name="fullPath"/> through the temporary file
    /// <paramref name="tempPath"/> from <see cref="TempPathFor"/>; the name is this process's alone,
    /// so one left by a failed write is simply written over. Where the system can swap two names in
    /// one step (Linux) the old content is swapped to the temporary name and written over next time:
    /// a file written all evening then costs no new file and no deleted one. That temporary file stays
    /// until <see cref="Discard"/> (or the next start's <see cref="RemoveLeftovers"/>).
    /// </summary>
    public static void WriteAllBytes(string fullPath, string tempPath, ReadOnlySpan<byte> bytes, bool durable = true) =>
        Replace(fullPath, tempPath, FileMode.OpenOrCreate, bytes, durable);

    /// <summary>Removes a temporary file of <see cref="WriteAllBytes(string, string, ReadOnlySpan{byte}, bool)"/>, if there is one.</summary>
    public static void Discard(string tempPath) => TryRemove(tempPath);

    private static void Replace(string full, string temp, FileMode mode, ReadOnlySpan<byte> bytes, bool durable)
    {
        try
        {
            if (mode == FileMode.OpenOrCreate && TryWriteAndSwap(full, temp, bytes, durable))
            {
                return;
            }
            if (mode == FileMode.OpenOrCreate && LinkGuard.IsLink(temp))
            {
                // a reused temporary name is written afresh, never through a link
                File.Delete(temp);
            }
            // a bare handle: no stream and no buffer to allocate for a write done in one call
            using (var handle = File.OpenHandle(temp, mode, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                if (mode == FileMode.OpenOrCreate)
                {
                    // cut to length only after writing: emptying the file first would give up its disk
                    // block and take a new one, which on a busy disk costs far more than the write
                    RandomAccess.SetLength(handle, bytes.Length);
                }
                if (durable)
                {
                    RandomAccess.FlushToDisk(handle);
                }
            }
            if (mode != FileMode.OpenOrCreate || !Exchange(temp, full))
            {
                File.Move(temp, full, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryRemove(temp);
            throw new IOException($"{full} could not be written: {e.Message}", e);
        }
    }

    // Where the names can be swapped, the temporary file is written through a descriptor of the system's
    // own: the same steps as the handle below (write, cut to length, flush if asked, close, swap), with
    // no handle object, so a file written all evening makes no garbage at all.
    private static bool TryWriteAndSwap(string full, string temp, ReadOnlySpan<byte> bytes, bool durable)
    {
        if (s_noExchange || !s_bareDescriptors || temp.Length > MaxSwappedPath || full.Length > MaxSwappedPath)
        {
            return false;
        }
        Span<byte> from = stackalloc byte[MaxSwappedPath * 3 + 1];
        from[System.Text.Encoding.UTF8.GetBytes(temp, from)] = 0;
        int fd;
        try
        {
            // never through a link: after a swap the temporary name holds whatever stood at the target
            fd = OpenFile(ref from[0], OpenWriteOnly | OpenCreate | OpenCloseOnExec | NoFollow, NewFileMode);
            if (fd < 0 && Marshal.GetLastPInvokeError() == TooManyLinks)
            {
                File.Delete(temp);
                fd = OpenFile(ref from[0], OpenWriteOnly | OpenCreate | OpenCloseOnExec | NoFollow, NewFileMode);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_bareDescriptors = false;
            return false;
        }
        if (fd < 0)
        {
            throw Failure("open", temp, Marshal.GetLastPInvokeError());
        }
        var failed = WriteAll(fd, bytes, durable, out var errno);
        if (CloseFile(fd) != 0 && failed == null)
        {
            failed = "close";
            errno = Marshal.GetLastPInvokeError();
        }
        if (failed != null)
        {
            throw Failure(failed, temp, errno);
        }
        if (!Exchange(temp, full))
        {
            File.Move(temp, full, overwrite: true);
        }
        return true;
    }

    /// <summary>Writes the bytes from the start, cuts the file to their length, flushes if asked; the failed step's name, or null.</summary>
    private static string? WriteAll(int fd, ReadOnlySpan<byte> bytes, bool durable, out int errno)
    {
        errno = 0;
        long done = 0;
        while (done < bytes.Length)
        {
            var rest = bytes[(int)done..];
            var n = PWrite(fd, ref MemoryMarshal.GetReference(rest), rest.Length, done);
            if (n < 0)
            {
                errno = Marshal.GetLastPInvokeError();
                if (errno == Interrupted)
                {
                    continue;
                }
                return "write";
            }
            done += n;
        }
        // cut to length only after writing, as below
        if (FTruncate(fd, bytes.Length) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return "truncate";
        }
        if (durable && FSync(fd) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return "flush";
        }
        return null;
    }

    private static IOException Failure(string step, string path, int errno) =>
        new($"{step} {path}: {Marshal.GetPInvokeErrorMessage(errno)}");

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile(ref byte path, int flags, int mode);

    [DllImport("libc", EntryPoint = "pwrite", SetLastError = true)]
    private static extern nint PWrite(int fd, ref byte bytes, nint count, long offset);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int FTruncate(int fd, long length);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int CloseFile(int fd);

    // the flag values of the 64-bit Linux systems named below; elsewhere the handle path is used
    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenCloseOnExec = 0x80000;
    // read and write for all, less the process's mask: what a handle's new file gets
    private const int NewFileMode = 0x1B6;
    private const int Interrupted = 4;
    private const int TooManyLinks = 40;
    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    private static bool s_bareDescriptors = OperatingSystem.IsLinux() && Environment.Is64BitProcess
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    // renameat2 with RENAME_EXCHANGE: both names stay, their files trade places in one step
    // the paths go as UTF-8 the caller encoded on the stack, so a swap makes no garbage
    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt2(int oldDirectory, ref byte oldPath, int newDirectory, ref byte newPath, uint flags);

    private const int MaxSwappedPath = 1024;

    private const int AtCurrentDirectory = -100;
    private const uint RenameExchange = 2;
    private const int NoSuchFile = 2;
    private static bool s_noExchange = !OperatingSystem.IsLinux();

    private static bool Exchange(string temp, string full)
    {
        if (s_noExchange || temp.Length > MaxSwappedPath || full.Length > MaxSwappedPath)
        {
            return false;
        }
        Span<byte> from = stackalloc byte[MaxSwappedPath * 3 + 1];
        Span<byte> to = stackalloc byte[MaxSwappedPath * 3 + 1];
        from[System.Text.Encoding.UTF8.GetBytes(temp, from)] = 0;
        to[System.Text.Encoding.UTF8.GetBytes(full, to)] = 0;
        try
        {
            if (RenameAt2(AtCurrentDirectory, ref from[0], AtCurrentDirectory, ref to[0], RenameExchange) == 0)
            {
                return true;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_noExchange = true;
            return false;
        }
        // no target yet is worth another try next time; any other refusal means no swapping on this system
        if (Marshal.GetLastPInvokeError() != NoSuchFile)
        {
            s_noExchange = true;
        }
        return false;
    }

    /// <summary>
    /// Removes the temporary files an interrupted write left in the folder (only names this class makes).
    /// Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, ILog? log = null)
    {
        var removed = 0;
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(folder, "." + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
        foreach (var file in leftovers)
        {
            // ".<name>.<32 hex digits>.tmp": anything else is not ours to remove
            var name = Path.GetFileName(file);
            var stem = name[..^TempSuffix.Length];
            var dot = stem.LastIndexOf('.');
            if (dot <= 1 || stem.Length - dot - 1 != 32 || !stem[(dot + 1)..].All(Uri.IsHexDigit))
            {
                continue;
            }
            try
            {
                File.Delete(file);
                removed++;
                log?.Line($"Removed {name}, left by a write that was cut off");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Line($"Could not remove {name}, left by a write that was cut off: {e.Message}");
            }
        }
        return removed;
    }

    private static void TryRemove(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stray temporary file is harmless; the target is what matters
        }
    }
}
