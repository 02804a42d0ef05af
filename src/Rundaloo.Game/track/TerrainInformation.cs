namespace Rundaloo.Game;

/// <summary>
/// One piece of streamed track: its road geometry and, as children, the obstacles and pickups laid
/// on it. Catalogued once by the pool; reset every time the track lays it again.
/// </summary>
public sealed class TerrainInformation : Behaviour
{
    public string codeTerrain = "A00";
    public float lengthTerrain = 5f;
    public List<string> listTerrainRan = new();
    public int percentRan;
    public bool supportMenu = true;
    public GameObject? objectTwoSide;
    public GameObject? containDisplays;
    public GameObject? containInsteads;
    public GameObject? coinDisplays;
    public GameObject? coinInsteads;
    public List<GameObject> listObjectChilds = new();
    public List<GameObject> listDisplays = new();
    public List<GameObject> listInsteads = new();
    public List<Vector3> listOriginPointDisplays = new();
    public List<Vector3> listOriginPointInsteads = new();
    public int runReset;
    public int typeReset;
    public bool startReset;
    public int handelPerTime = 10;
    /// <summary>The dice this laying of the segment rolls its chances with (see <see cref="TrackDice"/>).</summary>
    public uint diceSeed;

    /// <summary>Builds the catalogue of displays and insteads; once, right after the segment is created.</summary>
    public void GetStart()
    {
        // The lists are appended to, never cleared, so a second call would enter each object
        // twice.
        if (containDisplays != null) AddChildren(containDisplays, listDisplays);
        if (containInsteads != null) AddChildren(containInsteads, listInsteads);
        // Coins are nested one level deeper: the direct children are groups, and it is the groups'
        // children that are listed.
        if (coinDisplays != null) for (int i = 0; i < coinDisplays.transform.childCount; i++) AddChildren(coinDisplays.transform.GetChild(i).gameObject, listDisplays);
        if (coinInsteads != null) for (int i = 0; i < coinInsteads.transform.childCount; i++) AddChildren(coinInsteads.transform.GetChild(i).gameObject, listInsteads);
        foreach (var o in listObjectChilds)
        {
            // An object with neither component counts as a mere container, so its children are
            // listed instead of itself.
            if (o.GetComponent<BarrierController>() == null && o.GetComponent<ItemInformation>() == null) AddChildren(o, listDisplays);
            else listDisplays.Add(o);
        }
        foreach (var d in listDisplays) listOriginPointDisplays.Add(d.transform.localPosition);
        foreach (var d in listInsteads) listOriginPointInsteads.Add(d.transform.localPosition);
    }

    static void AddChildren(GameObject parent, List<GameObject> into)
    {
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++) into.Add(t.GetChild(i).gameObject);
    }

    /// <summary>Resets every obstacle and pickup; spread over the next frames when handleSafe.</summary>
    public void Restart(bool handleSafe)
    {
        if (objectTwoSide != null) objectTwoSide.SetActive(Modules.reducedEffect != 2);
        if (handleSafe)
        {
            runReset = 0; typeReset = 0; startReset = true;
            return;
        }
        for (int i = 0; i < listInsteads.Count; i++)
        {
            listInsteads[i].transform.localPosition = listOriginPointInsteads[i];
            listInsteads[i].SetActive(false);
        }
        for (int i = 0; i < listDisplays.Count; i++) ShowDisplay(i);
    }

    void ShowDisplay(int i)
    {
        var d = listDisplays[i];
        d.transform.localPosition = listOriginPointDisplays[i];
        d.SetActive(true);
        TrackDice.Begin(TrackDice.ItemSeed(diceSeed, i));
        StartContent(d);
        TrackDice.End();
    }

    /// <summary>Starts an obstacle or a pickup that has just been shown.</summary>
    internal static void StartContent(GameObject d)
    {
        // A barrier takes precedence over an item; an object with neither is just shown.
        var barrier = d.GetComponent<BarrierController>();
        if (barrier != null) barrier.CallStart();
        else d.GetComponent<ItemInformation>()?.CallStart();
    }

    protected override void Update()
    {
        if (!startReset) return;
        // Changing phase and finishing each use a turn: 12 insteads and 25 displays take 12 + 1 +
        // 25 + 1 = 39 turns, or 4 frames at 10 per frame.
        for (int turn = 0; turn < handelPerTime; turn++)
        {
            if (typeReset == 0)
            {
                if (runReset < listInsteads.Count)
                {
                    var o = listInsteads[runReset];
                    o.SetActive(false);
                    o.transform.localPosition = listOriginPointInsteads[runReset];
                    runReset++;
                }
                else { runReset = 0; typeReset = 1; }
            }
            else
            {
                if (runReset >= listDisplays.Count)
                {
                    runReset = 0; typeReset = 0; startReset = false;
                    return;
                }
                ShowDisplay(runReset);
                runReset++;
            }
        }
    }
}
