/*
 * Holds a locale in Java's usual form, normalised once in the constructor so that the getters and
 * toString agree.
 */
namespace Bricklayer.StandIns;

internal sealed class LocaleObject : StandInObject
{
    private readonly string language;
    private readonly string country;

    public LocaleObject(StandInContext context, string? language, string? country)
        : base(context, JavaNames.Locale)
    {
        // The invariant culture keeps the host's language out of the casing; Turkish rules would
        // turn "I" into a dotless i.
        this.language = (language ?? "").ToLowerInvariant();
        this.country = (country ?? "").ToUpperInvariant();
    }

    public string getLanguage() => language;

    public string getCountry() => country;

    /// <summary>
    /// "EN" with "us" gives "en_US"; "EN" with a null country gives just "en".
    /// </summary>
    public override string toString() => country.Length == 0 ? language : language + "_" + country;
}
