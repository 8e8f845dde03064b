namespace Chromatch.Desktop.Languages;

/// <summary>How a language picks the form of a word that follows a number (the categories of the Unicode plural rules).</summary>
public enum PluralRule
{
    /// <summary>"one" for exactly 1, else "other" (English, German, Spanish, Italian).</summary>
    OneOther,

    /// <summary>"one" for 0 and 1, else "other" (French, Brazilian Portuguese).</summary>
    ZeroOneOther,

    /// <summary>"one", "few" (ends in 2–4, not 12–14) and "many" (Russian: "one" ends in 1, not 11).</summary>
    EastSlavic,

    /// <summary>"one" for exactly 1, "few" (ends in 2–4, not 12–14), else "many" (Polish).</summary>
    Polish,

    /// <summary>One form for every number (Japanese, Chinese, Korean).</summary>
    None,
}
