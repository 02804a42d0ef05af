namespace Rundaloo.Game;

public static partial class Modules
{
    // Desktop settings (profile): the window's full screen (the F11 state) and the master volume in percent.
    public static int fullScreen = Init(() => ref fullScreen, 0);
    public static int volumeMaster = Init(() => ref volumeMaster, 100);

    /// <summary>Where the settings' privacy-policy button leads; empty hides the button.</summary>
    public static string privacyPolicyAddress = Init(() => ref privacyPolicyAddress!, "");

    /// <summary>The page the review dialog opens; empty keeps the store's own review link (which a desktop cannot open).</summary>
    public static string reviewPageAddress = Init(() => ref reviewPageAddress!, "");

    public static void SaveFullScreen() => Profile.fullScreen.Save();
    public static void SaveVolumeMaster() => Profile.volumeMaster.Save();

    // What the window last reported, so that only a change the player made (F11) is stored.
    static bool fullScreenSeen;

    /// <summary>Hands the stored desktop settings to the window and the mixer (once the profile is read).</summary>
    public static void ApplyDesktopSettings()
    {
        volumeMaster = Math.Clamp(volumeMaster, 0, 100);
        AudioListener.volume = volumeMaster / 100f;
        fullScreenSeen = fullScreen == 1;
        Screen.fullScreenRequest = fullScreenSeen ? true : null;
    }

    /// <summary>Full screen on or off from the settings: asks the window and stores the choice.</summary>
    public static void SetFullScreen(bool on)
    {
        fullScreen = on ? 1 : 0;
        fullScreenSeen = on;
        Screen.fullScreen = on;
        SaveFullScreen();
    }

    /// <summary>
    /// Once a frame: a switch the window made itself (F11) is stored like one from the settings.
    /// A host without a window never reports one, so its stored choice stays as it is.
    /// </summary>
    public static void FollowFullScreen()
    {
        if (Screen.fullScreenRequest != null) return;
        bool now = Screen.fullScreen;
        if (now == fullScreenSeen) return;
        fullScreenSeen = now;
        int value = now ? 1 : 0;
        if (fullScreen == value) return;
        fullScreen = value;
        SaveFullScreen();
    }

    /// <summary>The master volume in percent, from the settings' slider.</summary>
    public static void SetVolumeMaster(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        AudioListener.volume = percent / 100f;
        if (percent == volumeMaster) return;
        volumeMaster = percent;
        SaveVolumeMaster();
    }
}
