using System.Collections;
using System.Globalization;
using Engine;
using Zorbel.Sdk.InstallAnalytics;

namespace Zorbel.Analytics;

/// <summary>
/// Sends the install event once per installation, when the install-and-revenue SDK has started. The mark is
/// written first; a run that ends before the SDK starts tries again next run.
/// </summary>
public sealed class UserInstallEventSender : Behaviour
{
    public const string Key = "_FIRST_INSTALL_";

    public InstallAnalyticsSdk Sdk { get; set; } = InstallAnalyticsSdk.Instance;

    protected override void Start() => StartRoutine(Send());

    private IEnumerator Send()
    {
        var prefs = Host.Preferences;
        if (prefs.GetInt(Key, 1) != 1) yield break;
        while (!Sdk.IsInitialized) yield return null;
        prefs.SetInt(Key, 0);
        Sdk.TrackCustomEvent("userInstall", new Dictionary<string, string>
        {
            ["installDate"] = DateTime.UtcNow.ToString("d", CultureInfo.CurrentCulture),
        });
    }
}
