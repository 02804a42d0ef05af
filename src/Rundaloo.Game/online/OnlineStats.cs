namespace Rundaloo.Game;

/// <summary>Counts of the score requests and avatar downloads since launch, for the report.</summary>
public static class OnlineStats
{
    public static int requestsSent, requestsAnswered, requestsFailed, postsAccepted, postsRefused;
    public static int avatarsRequested, avatarsShown, avatarsRefused;

    public static void Reset()
    {
        requestsSent = requestsAnswered = requestsFailed = postsAccepted = postsRefused = 0;
        avatarsRequested = avatarsShown = avatarsRefused = 0;
    }
}
