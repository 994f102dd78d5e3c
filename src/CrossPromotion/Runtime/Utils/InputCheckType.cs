/*
 * Selects which pattern UtilsManager.IsValidInput applies; None applies no pattern.
 */
namespace CrossPromotion.Utils;

public enum InputCheckType
{
    None = 0,
    Email = 1,
    Phone = 2,
}
