/*
 * Plays the game through the same page calls that a key press uses. Step acts on the game's state:
 * it starts a run from the menu, obeys the tutorial's current step, or picks a lane during play.
 * For the last it has Scan refill nearest, which holds the distance to the closest obstacle in
 * lanes -1, 0 and 1 at indexes 0 to 2, then sends at most one swipe.
 */
using Rundaloo.Engine;
using Rundaloo.Game;
namespace Rundaloo.Desktop.Host;

/// <summary>
/// A built-in player. It looks only at what a player sees — the shown obstacles ahead within sight —
/// and steers into the lane whose next obstacle is farthest away, one lane at a time.
/// </summary>
public sealed class Autoplay
{
    const float Sight = 60f;
    readonly List<BarrierController> barriers = new(256);
    readonly float[] nearest = new float[3];
    float nextDecision;

    public void Step(PageMainGame page)
    {
        if (Modules.statusGame == StatusGame.menu && !page.mesAniStart && Time.time > 1.5f) { page.ClickPlayGame(true); return; }
        if (Modules.statusGame != StatusGame.play || Time.time < nextDecision) return;
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        // Returning before nextDecision is set lets the next choice come on the first frame after
        // the lane change ends.
        if (hero == null || hero.IsMovingLane) return;
        nextDecision = Time.time + 0.1f;
        // In the tutorial, do what the guide says (the track is empty there).
        if (Modules.gameGuide == "YES")
        {
            if (Modules.stepGuide == 0 && hero.numberLaneOld > -1) page.KeySwipe("left");
            else if (Modules.stepGuide == 1 && hero.numberLaneOld < 1) page.KeySwipe("right");
            else if (Modules.stepGuide == 2) page.KeySwipe("up");
            else if (Modules.stepGuide == 3) page.KeySwipe("down");
            return;
        }
        Scan(hero.moveLeftRight);
        int lane = Math.Clamp(hero.numberLaneOld, -1, 1);
        if (nearest[lane + 1] > 35f) return;
        int best = lane;
        // A neighbour must beat the best so far by more than 5, which stops swerving for small
        // gains. From lane 0 with distances 20, 10, 24, left wins (20 > 15) and right then fails
        // (24 < 25).
        for (int n = lane - 1; n <= lane + 1; n += 2)
            if (n >= -1 && n <= 1 && nearest[n + 1] > nearest[best + 1] + 5f) best = n;
        if (best < lane) page.KeySwipe("left");
        else if (best > lane) page.KeySwipe("right");
    }

    void Scan(float laneWidth)
    {
        // Infinity marks a lane with nothing in sight, so without terrain Step keeps its lane.
        nearest[0] = nearest[1] = nearest[2] = float.PositiveInfinity;
        barriers.Clear();
        var terrain = TerrainController.instance;
        if (terrain == null) return;
        foreach (var seg in terrain.listShowTerrain)
        {
            var info = seg.GetComponent<TerrainInformation>();
            if (info == null) continue;
            foreach (var d in info.listDisplays)
            {
                if (!d.activeInHierarchy) continue;
                var b = d.GetComponent<BarrierController>();
                if (b == null || !b.StartNow) continue;
                var p = d.transform.position;
                float near = p.Z - b.lengthBarrier / 2f, far = p.Z + b.lengthBarrier / 2f;
                if (far < -1f || near > Sight) continue;
                int lane = (int)MathF.Round(p.X / laneWidth);
                if (lane < -1 || lane > 1) continue;
                // An obstacle already alongside counts as 0: centre 4 and length 10 give near -1,
                // far 9.
                float dist = MathF.Max(0f, near);
                if (dist < nearest[lane + 1]) nearest[lane + 1] = dist;
            }
        }
    }
}
