namespace Hookstorm.Content.Tests;

/// <summary>A theory about permissions, skipped for root, whom no file mode stops from writing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NonRootTheoryAttribute : TheoryAttribute
{
    public NonRootTheoryAttribute()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Skip = "needs a non-root user: root writes into read-only folders, so the refusal cannot be seen";
        }
    }
}
