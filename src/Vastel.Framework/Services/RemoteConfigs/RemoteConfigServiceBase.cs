using System.Globalization;

namespace Vastel.Framework;

/// <summary>
/// A remote-value back-end that holds texts: the typed reads parse the text form — integers and floats with
/// the current culture, booleans as "true"/"false" in any letter case; anything else reads as not found.
/// </summary>
public abstract class RemoteConfigServiceBase : IRemoteConfigService
{
    public abstract bool IsReady();

    public abstract bool TryGetValue(string key, out string? value);

    public bool TryGetValue(string key, out int value)
    {
        value = 0;
        return TryGetValue(key, out string? text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);
    }

    public bool TryGetValue(string key, out bool value)
    {
        value = false;
        return TryGetValue(key, out string? text) && bool.TryParse(text, out value);
    }

    public bool TryGetValue(string key, out float value)
    {
        value = 0f;
        if (TryGetValue(key, out string? text) && float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value))
            return true;
        value = 0f;
        return false;
    }
}
