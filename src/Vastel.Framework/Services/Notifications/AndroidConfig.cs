namespace Vastel.Framework;

/// <summary>The notification channel settings of one platform.</summary>
public sealed class AndroidConfig
{
    public string ChannelId = "";
    public string ChannelName = "";
    public string Description = "";
}
