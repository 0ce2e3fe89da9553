using System.Diagnostics;
using Engine;

namespace Zorbel.Sdk.Review;

/// <summary>
/// The game's page in the store, opened when the review dialog cannot be shown. The address is fixed; the
/// platform's URL opener gets it as a single argument (no shell). Nothing opens until the desktop executable
/// installs the opener, so tests never open a browser.
/// </summary>
public static class StorePage
{
    public const string AppDetailsAddress = "https://play.google.com/store/apps/details?id=";
    public const string ApplicationId = "com.vastel.zorbel";

    /// <summary>How an address is opened; null opens nothing (only logs).</summary>
    public static Action<string>? Opener { get; set; }

    public static string Address => AppDetailsAddress + ApplicationId;

    public static void Open()
    {
        var address = Address;
        Log.Info("Opening the store page " + address);
        Opener?.Invoke(address);
    }

    /// <summary>The platform's URL opener: xdg-open, open or the Windows shell association, with the address as its only argument.</summary>
    public static void OpenWithPlatform(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return;
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
                info = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Could not open the store page: " + e.Message);
        }
    }
}
