namespace Chromatch.Desktop.Languages;

/// <summary>
/// A piece of a message: words as they stand, a named placeholder (<c>{name}</c>), the number of the plural
/// choice around it (<c>#</c>), or a plural choice (<c>{name, plural, one {…} other {…}}</c>).
/// </summary>
public abstract record MessagePart
{
    public sealed record Words(string Text) : MessagePart;

    public sealed record Placeholder(string Name) : MessagePart;

    public sealed record Number : MessagePart;

    public sealed record Plural(string Name, IReadOnlyDictionary<string, Message> Forms) : MessagePart;
}
