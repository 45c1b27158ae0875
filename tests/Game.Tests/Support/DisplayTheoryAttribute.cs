namespace Game.Tests.Support;

/// <summary>A theory that needs a display: where none exists (no DISPLAY) its cases are reported as skipped.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display to open a window on";
    }
}
