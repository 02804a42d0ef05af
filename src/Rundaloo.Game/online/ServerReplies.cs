using Rundaloo.Protocol;
using System.Globalization;
namespace Rundaloo.Game;

/// <summary>One row of a leaderboard reply: its rank (the piece's position + 1), the name, the avatar address and the score text as sent.</summary>
public readonly record struct LeaderRow(int rank, string name, string avatar, string score);

/// <summary>A list reply as read: its rows, or null when the server said there is no list ("null" or nothing).</summary>
public sealed record ListReply(List<LeaderRow>? rows);

/// <summary>The reading rules of the score server's plain-text replies.</summary>
public static class ServerReplies
{
    /// <summary>Only the exact text "Done" accepts a post ("Done\n" does not).</summary>
    public static bool IsDone(string? text) => text == Replies.Done;

    /// <summary>"null" or an empty reply: no list.</summary>
    public static bool IsNoList(string? text) => string.IsNullOrEmpty(text) || text == Replies.NoList;

    /// <summary>
    /// The rows of a list reply in reply order, or null for no list. Empty pieces are skipped but
    /// keep their number; a piece with fewer than three fields ends the reading there. At most
    /// <see cref="WireLimits.MaxListRows"/> rows are kept (the server never sends more); a name is cut
    /// to the server's length, an avatar address longer than the server's is "Null", and a score text
    /// longer than any score is cut and marked with "…" (so it is no number).
    /// </summary>
    public static List<LeaderRow>? ParseList(string? text)
    {
        if (IsNoList(text)) return null;
        var rows = new List<LeaderRow>();
        var rest = text.AsSpan();
        for (int piece = 1; rows.Count < WireLimits.MaxListRows; piece++)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            if (line.Length > 0)
            {
                int a = line.IndexOf(';');
                if (a < 0) break;
                int b = line[(a + 1)..].IndexOf(';');
                if (b < 0) break;
                b += a + 1;
                var third = line[(b + 1)..];
                int c = third.IndexOf(';');
                if (c >= 0) third = third[..c];
                rows.Add(new LeaderRow(piece, Cut(line[..a], WireLimits.MaxNameLength, ""),
                    line[(a + 1)..b] is var avatar && avatar.Length <= WireLimits.MaxAvatarLength ? avatar.ToString() : "Null",
                    Cut(third, WireLimits.MaxScoreText, "…")));
            }
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        return rows;
    }

    /// <summary>The whole list reply read for the page or the ghosts (see <see cref="ParseList"/>); made off the main thread.</summary>
    public static ListReply ReadList(string text) => new(ParseList(text));

    static string Cut(ReadOnlySpan<char> s, int max, string mark)
    {
        if (s.Length <= max) return s.ToString();
        int cut = max;
        // Never leave half a surrogate pair at the end.
        if (char.IsHighSurrogate(s[cut - 1])) cut--;
        return string.Concat(s[..cut], mark);
    }

    /// <summary>The ghosts of a list reply's text, read with <see cref="ParseList"/> (see the overload on rows).</summary>
    public static int ReadGhosts(string? text, float best, List<string> names, List<string> avatars, List<float> scores,
        (string name, string avatar, string score)? own = null) => ReadGhosts(ParseList(text), best, names, avatars, scores, own);

    /// <summary>
    /// Appends to the three ghost lists every row whose score, read as a whole number, is at least
    /// <paramref name="best"/>, in reply order, except the player's own row: the first one with the
    /// name, avatar and score the player posted (<paramref name="own"/>). A row that is short or
    /// whose score is not a whole number ends the reading. Returns the number of entries appended.
    /// </summary>
    public static int ReadGhosts(List<LeaderRow>? rows, float best, List<string> names, List<string> avatars, List<float> scores,
        (string name, string avatar, string score)? own = null)
    {
        if (rows == null) return 0;
        int added = 0;
        bool ownSkipped = own == null;
        // ParseList stopped at a short row already; here a bad score stops too.
        foreach (var r in rows)
        {
            if (!TryWhole(r.score, out long score)) break;
            if (score < best) continue;
            // Rows carry no player id; a row identical to the own post is the player, whoever else it could be.
            if (!ownSkipped && r.name == own!.Value.name && r.avatar == own.Value.avatar && r.score == own.Value.score)
            {
                ownSkipped = true;
                continue;
            }
            names.Add(r.name);
            avatars.Add(r.avatar);
            scores.Add(score);
            added++;
        }
        return added;
    }

    /// <summary>Decimal digits with an optional sign, nothing else (no spaces, separators or fractions).</summary>
    public static bool TryWhole(string s, out long value) =>
        long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A mission or challenge reply is usable when it is not "null", not empty, splits at ";" into
    /// exactly <paramref name="fields"/> fields and, unless a new day allows the same record again,
    /// differs from the stored old one.
    /// </summary>
    public static bool IsUsableRecord(string? text, int fields, bool isNew, string old)
    {
        if (IsNoList(text)) return false;
        if (text!.Split(';').Length != fields) return false;
        return isNew || text != old;
    }
}
