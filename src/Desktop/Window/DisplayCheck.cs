namespace Hearthvale.Desktop.Window;

/// <summary>Tells before opening a window whether there is a screen to open it on.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display to open the window on: run under a virtual screen with " +
        "'xvfb-run -a -s \"-screen 0 1280x800x24\" <command>' (install it with 'apt-get install -y xvfb xauth libgl1-mesa-dri')";

    /// <summary>On Linux a window needs an X or Wayland display; elsewhere there always is one.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
