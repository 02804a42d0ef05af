using System.Globalization;
using System.Net;
using Rundaloo.Protocol.Social;

namespace Rundaloo.Server.Social;

/// <summary>
/// The page a shared link opens: name, picture, best score and the game's page. It shows nothing
/// else of the account (no friends, no requests, nothing of its log-in), and every text is escaped.
/// </summary>
internal static class PublicPage
{
    public static string Html(Account? player, string gamePageLink)
    {
        var link = gamePageLink.Length > 0
            ? $"<p><a href=\"{WebUtility.HtmlEncode(gamePageLink)}\" rel=\"noopener noreferrer\">Play Rundaloo</a></p>"
            : "";
        if (player is null)
            return Page("Rundaloo", "<h1>No such player</h1>" + link);
        var name = WebUtility.HtmlEncode(player.Name);
        var score = player.Score is { } s
            ? "Best score: " + s.ToString("N0", CultureInfo.InvariantCulture)
            : "No score yet";
        // Relative, so the page works behind any proxy or host name.
        var picture = WebUtility.HtmlEncode("/" + SocialWire.PicturePath(player.Id));
        return Page(name + " on Rundaloo",
            $"<img src=\"{picture}\" width=\"128\" height=\"128\" alt=\"\"><h1>{name}</h1><p>{score}</p>{link}");
    }

    static string Page(string title, string body) =>
        "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width\">" +
        $"<title>{title}</title><style>body{{font-family:sans-serif;text-align:center;margin-top:3em}}img{{border-radius:16px}}</style>" +
        $"</head><body>{body}</body></html>";
}
