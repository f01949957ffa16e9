namespace HexHoldout.Services.Auth;

/// <summary>
/// The e-mail rule of the account service: name@domain with a dotted domain of letters, digits
/// and hyphens, no spaces, at most 254 characters. Addresses are matched without regard to case.
/// </summary>
internal static class EmailAddress
{
    private const string LocalSymbols = "!#$%&'*+/=?^_`{|}~.-";

    /// <summary>The trimmed address and its lookup key, or null when the address is not valid.</summary>
    public static (string Address, string Key)? Normalize(string? email)
    {
        string address = (email ?? "").Trim();
        if (address.Length is < 3 or > 254) return null;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at > 64) return null;
        string local = address[..at], domain = address[(at + 1)..];
        if (!IsLocalPart(local) || !IsDomain(domain)) return null;
        return (address, address.ToLowerInvariant());
    }

    private static bool IsLocalPart(string local)
    {
        if (local.StartsWith('.') || local.EndsWith('.') || local.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in local)
            if (!char.IsLetterOrDigit(c) && !LocalSymbols.Contains(c)) return false;
        return true;
    }

    private static bool IsDomain(string domain)
    {
        string[] labels = domain.Split('.');
        if (labels.Length < 2) return false;
        foreach (var label in labels)
        {
            if (label.Length is 0 or > 63 || label.StartsWith('-') || label.EndsWith('-')) return false;
            foreach (char c in label)
                if (!char.IsLetterOrDigit(c) && c != '-') return false;
        }
        return labels[^1].Length >= 2 && !labels[^1].All(char.IsDigit);
    }
}
