namespace Rundaloo.Game;

/// <summary>Per scene, the ordered list of segment codes.</summary>
public sealed class ListCodeTerrain
{
    public ListCodeTerrain(List<string> listTerrainInput) => listTerrain = listTerrainInput;
    public List<string> listTerrain;
}

/// <summary>Per scene, the ordered list of pooled segment instances.</summary>
public sealed class ListUseTerrain
{
    public ListUseTerrain(List<GameObject?> listTerrainInput) => listTerrain = listTerrainInput;
    public List<GameObject?> listTerrain;
}

/// <summary>
/// Builds, one per physics step behind the loading screen, every segment instance the track will
/// ever use: for each scene one instance per entry of its code list, in list order.
/// </summary>
public sealed class CreatePoolTerrains : Behaviour
{
    public List<Prefab> listTypeTerrain = new();
    public List<ListCodeTerrain> listSceneTerrain = new();
    public List<ListUseTerrain> listUseTerrain = new();
    public int totalObject;
    public int runTime;
    public bool mesStart;
    public int indexI, indexJ;
    public List<GameObject?> listTerrainNow = new();

    /// <summary>
    /// Time a frame may spend building, over all its physics steps; 0 builds one instance a step.
    /// A window host sets a share of its frame, so the pool fills as fast as the machine allows
    /// while the bar still moves every frame (the build order is the same either way). Each step
    /// still builds at least one.
    /// </summary>
    public static double buildSecondsPerFrame;

    int budgetFrame = -1;
    long budgetEnd;

    public void CallStart()
    {
        indexI = 0; indexJ = 0; totalObject = 0; runTime = 0;
        listTerrainNow = new List<GameObject?>();
        foreach (var s in listSceneTerrain) totalObject += s.listTerrain.Count;
        mesStart = true;
    }

    public float GetPercent() => totalObject == 0 ? 1f : runTime / (float)totalObject;

    protected override void FixedUpdate()
    {
        if (buildSecondsPerFrame <= 0) { BuildOne(); return; }
        // The budget is the frame's: a long frame has several steps, and they share it.
        if (Time.frameCount != budgetFrame)
        {
            budgetFrame = Time.frameCount;
            budgetEnd = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(buildSecondsPerFrame * System.Diagnostics.Stopwatch.Frequency);
        }
        do BuildOne();
        while (mesStart && runTime < totalObject && System.Diagnostics.Stopwatch.GetTimestamp() < budgetEnd);
    }

    void BuildOne()
    {
        if (!mesStart || runTime >= totalObject) return;
        while (indexI < listSceneTerrain.Count && listSceneTerrain[indexI].listTerrain.Count == 0) NextScene();
        if (indexI >= listSceneTerrain.Count) return;
        string code = listSceneTerrain[indexI].listTerrain[indexJ];
        var template = FindTemplate(code);
        GameObject? instance = null;
        if (template != null)
        {
            instance = EngineObject.Instantiate(template, transform);
            instance.GetComponent<TerrainInformation>()?.GetStart();
            instance.SetActive(false);
        }
        listTerrainNow.Add(instance);
        runTime++;
        indexJ++;
        if (indexJ >= listSceneTerrain[indexI].listTerrain.Count) NextScene();
    }

    void NextScene()
    {
        listUseTerrain.Add(new ListUseTerrain(listTerrainNow));
        indexJ = 0;
        indexI++;
        listTerrainNow = new List<GameObject?>();
    }

    // A segment template's prefab is named by its segment code.
    Prefab? FindTemplate(string code)
    {
        foreach (var p in listTypeTerrain) if (p.name == code) return p;
        return null;
    }
}

/// <summary>Shows the pool's instances only together with the main page.</summary>
public sealed class CheckActiveMain : Behaviour
{
    protected override void OnEnable() => Modules.poolTerrains?.SetActive(true);
    protected override void OnDisable() => Modules.poolTerrains?.SetActive(false);
}
