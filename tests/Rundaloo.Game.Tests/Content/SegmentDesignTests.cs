using Rundaloo.Game.Content;
namespace Rundaloo.Game.Tests.Content;

public class SegmentDesignTests
{
    static readonly char[] Scenes = { GameContent.RailYard, GameContent.Harbour, GameContent.Suburb };

    [Fact]
    public void Every_normal_scene_has_a_long_varied_code_list_with_valid_variants_and_resume_points()
    {
        var lists = GameContent.SceneCodeLists();
        for (int s = 0; s < Scenes.Length; s++)
        {
            var codes = lists[s].listTerrain;
            var layouts = SegmentDesigns.Layouts(Scenes[s]).ToDictionary(d => d.code);
            Assert.True(codes.Count >= 12, $"scene {s}: {codes.Count} positions");
            Assert.True(codes.Distinct().Count() >= 8, $"scene {s}: {codes.Distinct().Count()} templates");
            Assert.All(codes, c => Assert.True(layouts.ContainsKey(c), $"scene {s} lists {c}, which has no template"));
            foreach (var d in layouts.Values)
                foreach (var v in d.variants)
                    Assert.True(codes.Contains(v), $"{d.code}'s variant {v} is not in scene {s}'s list");
            Assert.Contains(layouts.Values, d => d.variants.Count > 0 && d.percentRan > 0);
            // The opening of the list (the tutorial repeats it) can all serve as resume points.
            Assert.All(codes.Take(4), c => Assert.True(layouts[c].supportMenu, c));
        }
    }

    static bool Blocks(Piece p) => p is Piece.FullBarrier or Piece.Train20 or Piece.Train30 or Piece.MovingTrain or Piece.RampTrain;

    static float Half(Piece p) => p switch { Piece.Train20 or Piece.MovingTrain => 10f, Piece.Train30 or Piece.RampTrain => 15f, Piece.FullBarrier => 0.6f, _ => 0.5f };

    [Fact]
    public void Every_stretch_of_every_segment_leaves_a_way_through()
    {
        foreach (var d in SegmentDesigns.Layouts('A'))
        {
            for (float z = -d.length / 2; z <= d.length / 2; z += 0.5f)
            {
                int open = 0;
                for (int lane = -1; lane <= 1; lane++)
                {
                    // A ramp-train can be run onto, and a moving train leaves its lane free until it arrives:
                    // only walls of obstacles that cannot be passed count here.
                    bool blocked = d.pieces.Any(p => p.lane == lane && Blocks(p.piece) && p.piece != Piece.RampTrain && MathF.Abs(p.z - z) <= Half(p.piece));
                    if (!blocked) open++;
                }
                Assert.True(open > 0, $"{d.code} has no way through at z = {z}");
            }
            // Obstacles that must be reacted to stand at least 20 units apart in the same lane.
            foreach (var g in d.pieces.Where(p => p.piece is Piece.LowBarrier or Piece.HighBarrier or Piece.FullBarrier).GroupBy(p => p.lane))
            {
                var zs = g.Select(p => p.z).OrderBy(z => z).ToList();
                for (int i = 1; i < zs.Count; i++) Assert.True(zs[i] - zs[i - 1] >= 20f, $"{d.code} lane {g.Key}: {zs[i - 1]} and {zs[i]}");
            }
        }
    }
}
