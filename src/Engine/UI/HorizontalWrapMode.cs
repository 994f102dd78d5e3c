/*
 * Offers two choices, with Wrap as the zero, hence default, value.
 */
namespace Engine;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
