using System.Globalization;
namespace Rundaloo.Game;

/// <summary>One row of a leaderboard reply: its rank (the piece's position + 1), the name, the avatar address and the score text as sent.</summary>
public readonly record struct LeaderRow(int rank, string name, string avatar, string score);

/// <summary>The reading rules of the score server's plain-text replies.</summary>
public static class ServerReplies
{
    /// <summary>Only the exact text "Done" accepts a post ("Done\n" does not).</summary>
    public static bool IsDone(string? text) => text == "Done";

    /// <summary>"null" or an empty reply: no list.</summary>
    public static bool IsNoList(string? text) => string.IsNullOrEmpty(text) || text == "null";

    /// <summary>
    /// The rows of a list reply in reply order, or null for no list. Empty pieces are skipped but
    /// keep their number; a piece with fewer than three fields ends the reading there.
    /// </summary>
    public static List<LeaderRow>? ParseList(string? text)
    {
        if (IsNoList(text)) return null;
        var rows = new List<LeaderRow>();
        var pieces = text!.Split('\n');
        for (int i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0) continue;
            var f = pieces[i].Split(';');
            if (f.Length < 3) break;
            rows.Add(new LeaderRow(i + 1, f[0], f[1], f[2]));
        }
        return rows;
    }

    /// <summary>
    /// Appends to the three ghost lists every row whose score, read as a whole number, is at least
    /// <paramref name="best"/>, in reply order, except the player's own row: the first one with the
    /// name, avatar and score the player posted (<paramref name="own"/>). A row that is short or
    /// whose score is not a whole number ends the reading. Returns the number of entries appended.
    /// </summary>
    public static int ReadGhosts(string? text, float best, List<string> names, List<string> avatars, List<float> scores,
        (string name, string avatar, string score)? own = null)
    {
        var rows = ParseList(text);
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
