namespace LevelBench;

/// <summary>The C allocator's memory: what it holds freed (the drawing's native buffers) can be given back.</summary>
static class NativeMemory
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }
}
