namespace Testing;

/// <summary>A theory whose cases only root can set up (chattr, a file of another user): for other users they are reported as skipped.</summary>
sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (Environment.UserName != "root") Skip = "needs root to set this case up (chattr, or a file of another user)";
    }
}

/// <summary>A theory on file modes, which do not stop root: run as root, its cases are reported as skipped.</summary>
sealed class NotRootTheoryAttribute : TheoryAttribute
{
    public NotRootTheoryAttribute()
    {
        if (Environment.UserName == "root") Skip = "skipped as root: file modes do not stop root";
    }
}
