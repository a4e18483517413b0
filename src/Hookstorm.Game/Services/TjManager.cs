namespace Torvi;

/// <summary>The channel's level statistics.</summary>
public sealed class TjManager : TorviSingleton<TjManager>
{
    private ITjBackend? _backend;

    public ITjBackend Backend => _backend!;

    protected override void EnsureBackend() => _backend ??= IsAndroid ? new TjAndroid() : new TjPc();

    public void StartLevel(string level) => Backend.StartLevel(level);

    public void FinishLevel(string level, string score) => Backend.FinishLevel(level, score);

    public void FailLevel(string level, string score) => Backend.FailLevel(level, score);
}
