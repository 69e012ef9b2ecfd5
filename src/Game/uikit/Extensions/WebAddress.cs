using System.Diagnostics.CodeAnalysis;

namespace Pravik.Extensions;

/// The only web addresses the game hands to the platform: absolute https ones with a host.
public static class WebAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address, out string reason)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "no address is set";
            return false;
        }
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed) || parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host))
        {
            reason = $"'{text}' is not an https address";
            return false;
        }
        address = parsed;
        reason = "";
        return true;
    }
}
