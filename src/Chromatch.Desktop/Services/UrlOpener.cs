using System.ComponentModel;
using System.Diagnostics;
using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>
/// Hands http and https addresses to the desktop's opener as one argument, never through a shell, so an
/// address from a remote answer cannot run anything.
/// </summary>
public sealed class UrlOpener(DebugLog log)
{
    private const int MaxLength = 2048;

    /// <summary>The address as an absolute http(s) URI, or null when it must not be opened.</summary>
    public static Uri? Validate(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return null;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        return uri;
    }

    /// <summary>An address under a name reserved for examples, which no page answers: a link the deployment has not set up.</summary>
    public static bool IsPlaceholder(Uri uri)
    {
        var host = uri.IdnHost.TrimEnd('.');
        string[] reserved = ["example", "example.com", "example.net", "example.org"];
        return reserved.Any(r => host.Equals(r, StringComparison.OrdinalIgnoreCase) || host.EndsWith("." + r, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>How the platform's opener is started for an address: the program and a single argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    public bool Open(string url)
    {
        var uri = Validate(url);
        if (uri is null)
        {
            log.Write("Refused to open an address that is not http or https.");
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfoFor(uri));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
