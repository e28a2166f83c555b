namespace CakeWorkshop.Services;

/// <summary>Checks an address of remote values: only absolute http and https addresses are fetched.</summary>
public static class RemoteAddress
{
    /// <summary>The plain settings entry that may name the address when the command line does not.</summary>
    public const string SettingKey = "RemoteConfigUrl";

    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }
}
