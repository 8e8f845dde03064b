namespace Chromatch.Desktop.Languages;

/// <summary>The plural category of a number under a language's rule; a fraction always takes "other".</summary>
public static class PluralForms
{
    public const string One = "one";
    public const string Few = "few";
    public const string Many = "many";
    public const string Other = "other";

    /// <summary>The categories a translation in a language with <paramref name="rule"/> must give.</summary>
    public static string[] Needed(PluralRule rule) => rule switch
    {
        PluralRule.OneOther or PluralRule.ZeroOneOther => [One, Other],
        PluralRule.EastSlavic or PluralRule.Polish => [One, Few, Many, Other],
        _ => [Other],
    };

    public static string Of(PluralRule rule, decimal number)
    {
        if (number != decimal.Truncate(number))
        {
            return Other;
        }

        var n = (long)decimal.Abs(number);
        var last = n % 10;
        var lastTwo = n % 100;
        var few = last is >= 2 and <= 4 && lastTwo is < 12 or > 14;
        return rule switch
        {
            PluralRule.OneOther => n == 1 ? One : Other,
            PluralRule.ZeroOneOther => n <= 1 ? One : Other,
            PluralRule.EastSlavic => last == 1 && lastTwo != 11 ? One : few ? Few : Many,
            PluralRule.Polish => n == 1 ? One : few ? Few : Many,
            _ => Other,
        };
    }
}
