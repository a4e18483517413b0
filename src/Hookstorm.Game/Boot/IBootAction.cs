using System.Collections;

namespace Hookstorm.Boot;

/// <summary>A preparation step of the boot; the boot waits until the returned routine ends.</summary>
public interface IBootAction
{
    IEnumerator Execute();
}
