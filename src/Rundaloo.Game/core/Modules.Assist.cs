namespace Rundaloo.Game;

public static partial class Modules
{
    // Assist mode (profile, settings group), all off by default: the game speed in percent (60 … 100
    // in steps of 10), the shape marks on obstacles, reduced motion and hold-to-roll.
    public static int assistSpeed = Init(() => ref assistSpeed, 100);
    public static int assistMarks = Init(() => ref assistMarks, 0);
    public static int reducedMotion = Init(() => ref reducedMotion, 0);
    public static int holdToRoll = Init(() => ref holdToRoll, 0);

    internal const int AssistSpeedMin = 60, AssistSpeedMax = 100, AssistSpeedStep = 10;

    /// <summary>
    /// The best of the runs played without assists while an assisted run holds the best (totalScore);
    /// below 0 while the best itself was unassisted. It is what the score server is given, so an
    /// assisted run never reaches the world lists.
    /// </summary>
    public static float bestUnassisted = Init(() => ref bestUnassisted, -1f);

    /// <summary>The run was played with an assist on: it counts for everything but the world and daily lists.</summary>
    public static bool runAssisted = Run(() => ref runAssisted, false);

    /// <summary>The factor the run's clock runs at (the assisted game speed; 1 in an online race, where both runs keep pace).</summary>
    public static float runSpeed = Run(() => ref runSpeed, 1f);

    public static bool AnyAssist => assistSpeed < AssistSpeedMax || assistMarks == 1 || reducedMotion == 1 || holdToRoll == 1;

    /// <summary>The best the score server is given: never an assisted one.</summary>
    public static float PostedBest => bestUnassisted < 0f ? totalScore : bestUnassisted;

    /// <summary>A speed from the settings, held to the slider's steps.</summary>
    public static int ClampAssistSpeed(int percent)
    {
        int steps = (int)MathF.Round((percent - AssistSpeedMin) / (float)AssistSpeedStep);
        return Math.Clamp(AssistSpeedMin + steps * AssistSpeedStep, AssistSpeedMin, AssistSpeedMax);
    }

    /// <summary>When a run starts: it is marked if any assist is on, and its clock takes the game speed.</summary>
    public static void BeginRunAssist()
    {
        assistSpeed = ClampAssistSpeed(assistSpeed);
        runAssisted = AnyAssist;
        runSpeed = startViewOnline ? 1f : assistSpeed / 100f;
        Time.timeScale = runSpeed;
    }

    /// <summary>The time scale a run resumes at after a pause.</summary>
    public static float RunTimeScale => statusGame == StatusGame.menu ? 1f : runSpeed;

    /// <summary>The run is over: pages and dialogs after it keep the normal clock.</summary>
    public static void EndRunClock()
    {
        if (Time.timeScale > 0f) Time.timeScale = 1f;
    }

    /// <summary>Before the run's score is booked as the best: the best the server is given follows unassisted runs only.</summary>
    static void BookUnassistedBest()
    {
        if (scorePlayer <= PostedBest) return;
        if (!runAssisted) bestUnassisted = scorePlayer >= totalScore ? -1f : scorePlayer;
        else if (bestUnassisted < 0f) bestUnassisted = totalScore;
        else return;
        Profile.bestPosted.Save();
    }

    /// <summary>After the profile: a kept unassisted best at or over the best is the best itself.</summary>
    static void CheckBestUnassisted()
    {
        if (bestUnassisted >= totalScore) bestUnassisted = -1f;
    }

    /// <summary>An assist changed in the settings: saved at once; a run under way stays marked.</summary>
    public static void AssistChanged()
    {
        assistSpeed = ClampAssistSpeed(assistSpeed);
        if (statusGame != StatusGame.menu && AnyAssist) runAssisted = true;
        ObstacleMarks.Show(assistMarks == 1);
        SaveSettingValue();
    }
}
