namespace Torvi;

/// <summary>The desktop stand-in: reports <see cref="ChannelName"/> ("desktop" unless the command line names one).</summary>
public sealed class CorePc : ICoreBackend
{
    public const string DefaultChannel = "desktop";

    static CorePc() => Runtime.RegisterStaticReset(() => ChannelName = DefaultChannel);

    public static string ChannelName { get; set; } = DefaultChannel;

    public string? GetChannel() => ChannelName;

    public void OpenUserAgreement()
    {
    }

    public void OpenPrivacyPolicy()
    {
    }
}
