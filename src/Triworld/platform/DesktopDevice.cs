using System.ComponentModel;
using System.Diagnostics;

namespace Triworld.Platform;

/// <summary>A desktop computer standing in for a phone: one profile folder is one device.</summary>
public class DesktopDevice(string filesFolder, bool isKorean, TimeProvider clock) : IDevice
{
    public bool isKorean { get; } = isKorean;

    public string filesFolder { get; } = filesFolder;

    public TimeProvider clock { get; } = clock;

    public string uniqueId => Application.Current.Settings.getOrCreateSecret("DEVICE_ID");

    public string pushToken => "desktop-" + uniqueId;

    /// <summary>The address, if it is an http or https one.</summary>
    public static Uri? toWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;

    public void openPage(string address)
    {
        // The shell would just as readily run a program or open a local file.
        if (toWebAddress(address) is { } page)
            browse(page);
        else
            Application.Current.Log.Warning($"Not a web address, so not opened: {address}");
    }

    protected virtual void browse(Uri page)
    {
        try
        {
            Process.Start(new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Win32Exception exception)
        {
            Application.Current.Log.Warning($"No browser could open {page}: {exception.Message}");
        }
    }
}
