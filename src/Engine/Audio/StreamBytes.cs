namespace Engine.Audio;

/// <summary>Small reading helpers for the header readers.</summary>
internal static class StreamBytes
{
    /// <summary>Fills the span from the stream; false when the stream ends first.</summary>
    public static bool ReadFully(Stream s, Span<byte> into)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = s.Read(into[got..]);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }
}
