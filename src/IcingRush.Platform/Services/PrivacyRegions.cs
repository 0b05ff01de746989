namespace IcingRush.Platform.Services;

/// <summary>
/// Which players the data-privacy screen is for: those in a country covered by the European data-protection
/// rules (the European Union, the rest of the European Economic Area, the United Kingdom and Switzerland). The
/// desktop has no location to ask, so the country is the one the player's locale names (LANG=de_DE.UTF-8 is
/// Germany), unless the player names one.
/// </summary>
public static class PrivacyRegions
{
    private static readonly HashSet<string> protectedCountries = new(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    /// <summary>Whether a two-letter country code names a protected country; none is not protected.</summary>
    public static bool IsProtected(string? country) => country is not null && protectedCountries.Contains(country);

    /// <summary>
    /// The country of a locale name such as "de_DE.UTF-8", "fr_CH@euro" or "en-GB": the two letters after the
    /// language. "C", "POSIX", a bare language ("de") or nothing name no country.
    /// </summary>
    public static string? CountryOfLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return null;
        }
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        var sep = name.IndexOfAny(['_', '-']);
        if (sep < 0 || name.Length - sep - 1 != 2)
        {
            return null;
        }
        var country = name[(sep + 1)..];
        return char.IsAsciiLetter(country[0]) && char.IsAsciiLetter(country[1]) ? country.ToUpperInvariant() : null;
    }

    /// <summary>The country of the player's locale: the first of LC_ALL, LC_MESSAGES and LANG that is set.</summary>
    public static string? CountryFromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return CountryOfLocale(value);
            }
        }
        return null;
    }
}
