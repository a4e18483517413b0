/*
 * A two-value choice; an unset field holds Truncate, the zero value.
 */
namespace Hookstorm.Engine.UI;

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
