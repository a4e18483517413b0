/*
 * Lets PayManager make the same calls on PayAndroid or PayPc.
 */
namespace Torvi;

public interface IPayBackend
{
    bool IsSupportExit();

    void OpenExitGame();

    void OpenMoreGame();
}
