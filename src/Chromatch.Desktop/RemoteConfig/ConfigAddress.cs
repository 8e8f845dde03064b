using Chromatch.Platform;

namespace Chromatch.Desktop.RemoteConfig;

/// <summary>Where the remote configuration is fetched from: the --config-url option, else the CHROMATCH_CONFIG_URL variable, else nowhere.</summary>
public static class ConfigAddress
{
    public const string Option = "--config-url";
    public const string Variable = "CHROMATCH_CONFIG_URL";

    private const int MaxLength = 2048;

    /// <summary>An absolute http or https address, or null with <paramref name="error"/> saying why not.</summary>
    public static Uri? Parse(string value, out string? error)
    {
        error = null;
        if (value.Length > MaxLength || !Uri.TryCreate(value, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            error = $"the configuration address must be an http or https address such as https://example.org/config.json, not '{OutsideText.Clean(value, 80)}'.";
            return null;
        }

        return uri;
    }

    /// <summary>The address in force: the option's (already checked) or the variable's; a bad variable is reported and ignored.</summary>
    public static Uri? Resolve(Uri? option, string? variable, DebugLog log)
    {
        if (option is not null || string.IsNullOrWhiteSpace(variable))
        {
            return option;
        }

        var uri = Parse(variable.Trim(), out var error);
        if (uri is null)
        {
            log.Write(Variable + " is ignored: " + error + " The update check uses default values.");
        }

        return uri;
    }

    /// <summary>The address as a log line may show it: without its user name and password.</summary>
    public static string ForLog(Uri address) => OutsideText.Clean(address.AbsoluteUri, MaxLength);
}
