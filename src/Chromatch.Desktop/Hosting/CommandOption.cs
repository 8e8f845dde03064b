namespace Chromatch.Desktop.Hosting;

/// <summary>
/// One option of the command line: how it is spelt, the placeholder of its value (null for a switch), its line
/// in the usage text and what it sets. <see cref="Apply"/> gets the value (null for a switch) and returns the
/// new options, or null with the message saying what is wrong.
/// </summary>
public sealed record CommandOption(string Name, string? Value, string Help, Func<DesktopOptions, string?, OptionResult> Apply)
{
    /// <summary>Other spellings of the same option (<c>-h</c> for <c>--help</c>).</summary>
    public IReadOnlyList<string> Aliases { get; init; } = [];

    public bool TakesValue => Value is not null;

    /// <summary>How the usage text and docs/running.md's options table write it: <c>--size WxH</c>.</summary>
    public string Synopsis => Value is null ? Name : Name + " " + Value;

    public static CommandOption Switch(string name, string help, Func<DesktopOptions, DesktopOptions> set) =>
        new(name, null, help, (options, _) => OptionResult.Ok(set(options)));

    public static CommandOption Valued(string name, string value, string help, Func<DesktopOptions, string, OptionResult> set) =>
        new(name, value, help, (options, text) => set(options, text!));
}

/// <summary>The options after one more was read, or what is wrong with it.</summary>
public readonly record struct OptionResult(DesktopOptions? Options, string? Error)
{
    public static OptionResult Ok(DesktopOptions options) => new(options, null);

    public static OptionResult Fail(string error) => new(null, error);
}
