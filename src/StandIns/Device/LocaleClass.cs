namespace Bricklayer.StandIns;

/// <summary>java.util.Locale: the default locale and the constructor by language and country.</summary>
internal sealed class LocaleClass : StandInClass
{
    public LocaleClass(StandInContext context)
        : base(context, JavaNames.Locale)
    {
    }

    public JavaPeer getDefault() => new LocaleObject(Context, Settings.LocaleLanguage, Settings.LocaleCountry);

    [JavaConstructor]
    public JavaPeer New(string language, string country) => new LocaleObject(Context, language, country);
}
