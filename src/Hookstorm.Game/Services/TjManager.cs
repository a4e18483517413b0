namespace Torvi;

/// <summary>The channel's level statistics.</summary>
public sealed class TjManager : TorviSingleton<TjManager>
{
    private ITjBackend? _backend;

    /// <summary>The channel's statistics back end; another can be put in its place (a recorder, say).</summary>
    public ITjBackend Backend
    {
        get => _backend!;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void EnsureBackend() => _backend ??= IsAndroid ? new TjAndroid() : new TjPc();

    public void StartLevel(string level) => Backend.StartLevel(level);

    public void FinishLevel(string level, string score) => Backend.FinishLevel(level, score);

    public void FailLevel(string level, string score) => Backend.FailLevel(level, score);
}
