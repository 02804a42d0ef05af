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

    // Signals stand beside the track and a ramp-train is run up onto: neither needs a dodge.
    static bool Obstacle(Piece p) => p is not (Piece.SignalLeft or Piece.SignalRight or Piece.RampTrain);

    static float Front(Placement p) => p.z - Half(p.piece);

    [Fact]
    public void Every_key_and_power_up_leaves_room_to_react_after_it_is_taken()
    {
        var layouts = SegmentDesigns.Layouts('A');
        // The nearest obstacle any segment can put in a lane, measured from that segment's start.
        float Earliest(int lane) => layouts.SelectMany(d => d.pieces).Where(p => p.lane == lane && Obstacle(p.piece))
            .Select(p => Front(p) + SegmentDesigns.Length / 2).DefaultIfEmpty(SegmentDesigns.Length).Min();
        foreach (var d in layouts)
            foreach (var spot in d.spots)
            {
                // A flight takes the hero above everything at once; anything else needs a lane change's room.
                if (spot.chain.All(c => ItemSpot.Lifts(c.kind))) continue;
                float ahead = d.pieces.Where(p => p.lane == spot.lane && Obstacle(p.piece) && Front(p) > spot.z).Select(p => Front(p) - spot.z)
                    .DefaultIfEmpty(d.length / 2 - spot.z + Earliest(spot.lane)).Min();
                Assert.True(ahead >= 15f, $"{d.code}: the spot in lane {spot.lane} at {spot.z} has only {ahead} units before an obstacle");
                // Nothing stands on the spot itself.
                Assert.DoesNotContain(d.pieces, p => p.lane == spot.lane && Obstacle(p.piece) && MathF.Abs(p.z - spot.z) < Half(p.piece) + 1.5f
                    && !(spot.y > 0f && p.piece is Piece.Train20 or Piece.Train30));
            }
    }

    [Fact]
    public void Every_pickup_kind_is_laid_and_the_rides_are_rare()
    {
        var spots = SegmentDesigns.Layouts('A').SelectMany(d => d.spots).ToList();
        var kinds = new[]
        {
            TypeItems.key, TypeItems.sneaker, TypeItems.magnet, TypeItems.jetpack, TypeItems.trampoline, TypeItems.xpoint, TypeItems.hoverboard,
            TypeItems.scoreBooster, TypeItems.headStart, TypeItems.mysteryBox, TypeItems.hoverbike, TypeItems.balloon, TypeItems.roadBonus,
        };
        foreach (var k in kinds) Assert.True(spots.Sum(s => s.Chance(k)) > 0f, $"no spot lays {k}");
        // The balloon and the bonus road are an event, not a habit: one spot each, one time in five at most.
        foreach (var k in new[] { TypeItems.balloon, TypeItems.roadBonus })
            Assert.InRange(spots.Sum(s => s.Chance(k)), 1f, 25f);
        // Flights never start under a tunnel roof.
        foreach (var d in SegmentDesigns.Layouts('A').Where(d => d.tunnel != null))
            Assert.DoesNotContain(d.spots, s => s.chain.Any(c => ItemSpot.Lifts(c.kind) && c.kind != TypeItems.trampoline));
    }

    [Theory]
    [InlineData(new[] { 100 }, 0, 100f)]
    [InlineData(new[] { 30, 50 }, 1, 35f)]
    [InlineData(new[] { 0, 0, 100 }, 2, 100f)]
    [InlineData(new[] { 50, 50 }, 0, 50f)]
    public void A_spot_gives_each_later_kind_what_the_earlier_ones_leave(int[] percents, int index, float expected)
    {
        var kinds = new[] { TypeItems.magnet, TypeItems.sneaker, TypeItems.xpoint };
        var spot = new ItemSpot(0, 0, 0, percents.Select((p, i) => (kinds[i], p)).ToArray());
        Assert.Equal(expected, spot.Chance(kinds[index]), 3);
    }
}

