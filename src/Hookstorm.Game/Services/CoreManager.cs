namespace Torvi;

/// <summary>The channel's core services: its name and its web pages.</summary>
public sealed class CoreManager : TorviSingleton<CoreManager>
{
    private ICoreBackend? _backend;

    public ICoreBackend Backend => _backend!;

    protected override void EnsureBackend() => _backend ??= IsAndroid ? new CoreAndroid() : new CorePc();

    public string? GetChannel() => Backend.GetChannel();

    /// <summary>The channel's user agreement, opened as a web page.</summary>
    public void OpenUserAgreementByWeb() => Backend.OpenUserAgreement();

    public void OpenPrivacyPolicy() => Backend.OpenPrivacyPolicy();
}
