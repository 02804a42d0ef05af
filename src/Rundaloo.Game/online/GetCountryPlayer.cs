using Rundaloo.Protocol;
using System.Collections;
using System.Globalization;
namespace Rundaloo.Game;

/// <summary>
/// Finds the player's country once per start: a guess from the system language first, then, when
/// the player allows location, the country of the position from the reverse geocoder.
/// </summary>
public sealed class GetCountryPlayer : Behaviour
{
    public const string nameVarCodeCountry = "CodeCountry";

    /// <summary>
    /// System language (ISO 639-1) → country. The codes of a few languages were not countries at all
    /// or the wrong ones and are corrected here: Basque US→ES, Bulgarian BJ→BG, Czech HK→CZ,
    /// Faroese FU→FO, Greek JR→GR, Serbo-Croatian SP→RS. Croatian and Bosnian are not Serbo-Croatian's
    /// code and, like every language not listed, give "Null".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> COUTRY_CODES = new Dictionary<string, string>
    {
        ["af"] = "ZA", ["ar"] = "SA", ["eu"] = "ES", ["be"] = "BY", ["bg"] = "BG", ["ca"] = "ES",
        ["zh"] = "CN", ["cs"] = "CZ", ["da"] = "DK", ["nl"] = "BE", ["en"] = "US", ["et"] = "EE",
        ["fo"] = "FO", ["fi"] = "FI", ["fr"] = "FR", ["de"] = "DE", ["el"] = "GR", ["he"] = "IL", ["iw"] = "IL",
        ["hu"] = "HU", ["is"] = "IS", ["id"] = "ID", ["in"] = "ID", ["it"] = "IT", ["ja"] = "JP", ["ko"] = "KR",
        ["lv"] = "LV", ["lt"] = "LT", ["no"] = "NO", ["nb"] = "NO", ["nn"] = "NO", ["pl"] = "PL", ["pt"] = "PT",
        ["ro"] = "RO", ["ru"] = "RU", ["sh"] = "RS", ["sr"] = "RS", ["sk"] = "SK",
        ["sl"] = "SI", ["es"] = "ES", ["sv"] = "SE", ["th"] = "TH", ["tr"] = "TR", ["uk"] = "UA", ["vi"] = "VN",
    };

    /// <summary>Seconds to wait for the location service to start.</summary>
    public int maxWait = 20;

    /// <summary>The geocoder reply is a few kilobytes at most.</summary>
    const long MaxReplyBytes = 256 * 1024;

    /// <summary>The code the last lookup found by location, "" when none (for tests and the report).</summary>
    public static string foundByLocation = "";

    public static string ToCountryCode(string? language) =>
        language != null && COUTRY_CODES.TryGetValue(language.ToLowerInvariant(), out var c) ? c : "Null";

    // The guess is stored before any behaviour starts, so the first score post already carries it.
    protected override void Awake()
    {
        foundByLocation = "";
        var stored = SaveLoadData.LoadData(nameVarCodeCountry, true);
        if (stored.Length == 0 || stored == "Null") SaveLoadData.SaveData(nameVarCodeCountry, ToCountryCode(SystemLanguage.current), true);
    }

    protected override void Start() => StartCoroutine(Lookup());

    IEnumerator Lookup()
    {
        if (!LocationService.isEnabledByUser) yield break;

        LocationService.Start();
        int wait = maxWait;
        var second = new WaitForSeconds(1f);
        while (LocationService.status == LocationServiceStatus.Initializing && wait > 0)
        {
            yield return second;
            wait--;
        }
        if (wait < 1 || LocationService.status == LocationServiceStatus.Failed) yield break;
        float lat = LocationService.latitude, lng = LocationService.longitude;
        LocationService.Stop();

        // An embedded server may still be starting: wait for its address without holding anything up.
        for (int i = 0; i < 60 && !ScoreServer.configured; i++) yield return second;
        if (!ScoreServer.configured) yield break;
        string url = Modules.linkGeocoder + "?" + Geocoder.LatLng + "=" + lat.ToString("R", CultureInfo.InvariantCulture) + "," + lng.ToString("R", CultureInfo.InvariantCulture) + "&sensor=true";
        OnlineStats.requestsSent++;
        // Read where the transfer runs: a deep or long reply must not cost a frame.
        using var request = WebRequest.Get(url, ScoreServer.requestTimeout, MaxReplyBytes, parse: GeocodeReplyReader.ReadCode);
        yield return request;
        if (request.error != null) { OnlineStats.requestsFailed++; yield break; }
        OnlineStats.requestsAnswered++;
        if (request.parsed is not string { Length: 2 } code) yield break;
        foundByLocation = code;
        string before = SaveLoadData.LoadData(nameVarCodeCountry, true);
        SaveLoadData.SaveData(nameVarCodeCountry, code, true);
        // The first post may have gone out with the language's guess: post again, so the player is
        // in the right country's list at once rather than after the next run.
        if (before != code) yield return ScoreServer.PostScore(_ => { });
    }
}
