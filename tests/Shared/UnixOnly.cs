namespace Tavo.Tests;

/// <summary>A fact about Unix file modes or tools; skipped, saying so, elsewhere.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public const string Reason = "needs Unix file modes and tools";

    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = Reason;
    }
}

/// <summary>A theory about Unix file modes or tools; each row is skipped, saying so, elsewhere.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = UnixFactAttribute.Reason;
    }
}
