namespace Chromatch.Options;

/// <summary>How an option's whole-number value reads.</summary>
public enum OptionKind
{
    /// <summary>0 off, 1 on; a JSON true or false.</summary>
    Switch,

    /// <summary>A number from the option's smallest to its largest value.</summary>
    Range,

    /// <summary>One of a few numbers.</summary>
    Choice,

    /// <summary>One of a few names (a JSON text); the number is the name's place in the option's list.</summary>
    Name,
}
