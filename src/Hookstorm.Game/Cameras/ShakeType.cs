/*
 * Selects one of four shake shapes; an unset value is Constant.
 */
namespace Hookstorm.Cameras;

public enum ShakeType
{
    Constant = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
}
