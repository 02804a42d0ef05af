namespace Rundaloo.Game;

/// <summary>
/// The assist marks on obstacles: each segment keeps its own (built with its obstacles) and shows
/// them as the setting says whenever it is laid; a change of the setting reaches the laid ones at once.
/// </summary>
public static class ObstacleMarks
{
    public static void Show(bool on)
    {
        if (TerrainController.instance is not { } track) return;
        foreach (var segment in track.listShowTerrain)
            segment.GetComponent<TerrainInformation>()?.ShowMarks(on);
    }
}
