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

    public void openPage(string address)
    {
        // The shell would just as readily run a program or open a local file.
        if (Uri.TryCreate(address, UriKind.Absolute, out var page) && page.Scheme is "http" or "https")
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
