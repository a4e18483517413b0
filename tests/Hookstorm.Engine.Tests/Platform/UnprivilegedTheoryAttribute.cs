namespace Hookstorm.Engine.Tests.Platform;

/// <summary>A theory about file permissions: skipped when the tests run as root, whom permissions do not stop.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes are not used on Windows.";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "Running as root, which reads and moves files whatever their modes; run the tests as an ordinary user to check these cases.";
        }
    }
}
