namespace Rundaloo.Game;

/// <summary>
/// "Watch replay" on the result page: the run that just ended plays back over the page at 1× or
/// 2×, until it ends or is skipped, then the page is back as it was. The playback is the
/// platform's (<see cref="IReplayView"/>): it replays the run's recording away from this game, so
/// coins, the best score and missions cannot change by watching.
/// </summary>
public static class ReplayWatch
{
    /// <summary>The host's playback (a window's pictures, none headless, a stand-in in a replay); null: none offered.</summary>
    public static IReplayView? platform;

    /// <summary>The replay page and the result page's UI it covers; set when the scene is built.</summary>
    public static GameObject? page, resultUi;
    public static Text? speedLabel;

    /// <summary>Replays watched this launch, and whether one is under way.</summary>
    public static int watched { get; private set; }
    public static bool open { get; private set; }

    public static void Reset()
    {
        platform = null;
        page = resultUi = null;
        speedLabel = null;
        watched = 0;
        open = false;
    }

    /// <summary>The button is offered after a run that can be played back.</summary>
    public static bool Offered => platform is { canPlay: true } && GhostRace.afterRun;

    public static void Open()
    {
        if (open || !Offered || page == null) return;
        open = true;
        // Two seconds past the run's end: the crash and the chaser catching up. One that cannot start ends at once.
        platform!.Play(GhostRace.runStartFrame, GhostRace.runEndFrame + 120);
        watched++;
        platform.speed = 1;
        ShowSpeed();
        Modules.SetActiveIf(resultUi, false);
        ShownPages.Open(PageId.Replay);
    }

    public static void ToggleSpeed()
    {
        if (!open || platform == null) return;
        platform.speed = platform.speed == 1 ? 2 : 1;
        ShowSpeed();
    }

    static void ShowSpeed() => speedLabel?.SetText(platform?.speed == 2 ? "2×" : "1×");

    /// <summary>Skipped, or over: the result page as it was.</summary>
    public static void Close()
    {
        if (!open) return;
        open = false;
        platform?.Stop();
        Modules.SetActiveIf(page, false);
        Modules.SetActiveIf(resultUi, true);
    }

    /// <summary>Each frame while the page shows: it closes once the host says the playback has ended.</summary>
    public static void Tick()
    {
        if (open && Input.GetKeyDown(KeyCode.PlaybackEnded)) Close();
    }
}
