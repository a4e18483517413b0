/*
 * Lets CoreManager make the same calls on CoreAndroid or CorePc.
 */
namespace Torvi;

public interface ICoreBackend
{
    string? GetChannel();

    void OpenUserAgreement();

    void OpenPrivacyPolicy();
}
