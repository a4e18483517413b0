namespace Torvi;

/// <summary>The desktop stand-in: statistics go nowhere.</summary>
public sealed class TjPc : ITjBackend
{
    public void StartLevel(string level)
    {
    }

    public void FinishLevel(string level, string score)
    {
    }

    public void FailLevel(string level, string score)
    {
    }
}
