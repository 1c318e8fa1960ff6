using Xunit;

namespace Tidebreaker.Testing;

/// <summary>A case about file permissions, which do not hold for root; skipped, saying why, when run as root.</summary>
public sealed class NormalUserTheoryAttribute : TheoryAttribute
{
    public NormalUserTheoryAttribute()
    {
        if (!OperatingSystem.IsWindows() && Environment.UserName == "root")
            Skip = "file permissions do not stop root; run the tests as a normal user to check this case";
    }
}
