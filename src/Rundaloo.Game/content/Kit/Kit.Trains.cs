/*
 * Builds the meshes of parked carriages and moving locomotives, with a separate mesh for the
 * locomotive's lamps. Each public method checks its length, then asks KitCache for the mesh under
 * a key made from its arguments; the builder callback adds the parts to one MeshBuilder and turns
 * it into a mesh. Carriage and locomotive share the chassis, body, side and gangway helpers, and
 * the locomotive puts a nose and plough where the front gangway would be. The helpers work in one
 * frame, centred on z = 0 with the ground at y = 0, and fit together only through matching offsets
 * such as the 0.3 gap at the ends.
 */
namespace Rundaloo.Game.Content;

public static partial class Kit
{
    /// <summary>
    /// Body, nose and side panels follow this value through its half, 2.1, but the chassis, wheels
    /// and plough use fixed x positions and must be changed by hand with it.
    /// </summary>
    public const float TrainWidth = 4.2f;
    /// <summary>
    /// Only the roof top follows this value; the eave at 4.2, where the nose also meets the body,
    /// is fixed separately.
    /// </summary>
    public const float TrainHeight = 4.5f;
    /// <summary>Number of train colour schemes (<c>livery</c> arguments wrap around).</summary>
    public const int TrainLiveries = 4;

    /// <summary>
    /// The front colour is used by the locomotive alone; a carriage is painted from the other four.
    /// </summary>
    readonly record struct Livery(Color body, Color stripe, Color roof, Color lower, Color front);

    /// <summary>
    /// Must hold exactly TrainLiveries entries, because the index is wrapped by that constant and
    /// not by the array's length.
    /// </summary>
    static readonly Livery[] liveries =
    {
        new(Color.Hex(0xC9D1D8), Color.Hex(0xD8342C), Color.Hex(0x8E959C), Color.Hex(0x5A6068), Color.Hex(0xF5C518)),
        new(Color.Hex(0xF2C230), Color.Hex(0x2456A6), Color.Hex(0x7C8288), Color.Hex(0x3E4650), Color.Hex(0xF2C230)),
        new(Color.Hex(0x3D9A5A), Color.Hex(0xF1F1EA), Color.Hex(0x77807A), Color.Hex(0x2F3A33), Color.Hex(0xF5C518)),
        new(Color.Hex(0xE07A2E), Color.Hex(0x3A3F45), Color.Hex(0x8A8D90), Color.Hex(0x45484C), Color.Hex(0xF5C518)),
    };

    static readonly Color glass = Color.Hex(0x24384E), glassLight = Color.Hex(0x3F6285), rubber = Color.Hex(0x2B2B2B);

    /// <summary>
    /// A parked carriage <paramref name="length"/> long (20 or 30; anything from 10 to 40 works),
    /// <see cref="TrainWidth"/> wide and <see cref="TrainHeight"/> tall: bogies, windows, doors,
    /// a stripe, gangways at both ends and painted roof vents. Origin at the centre of its base.
    /// </summary>
    public static Mesh TrainCar(float length = 20f, int livery = 0)
    {
        // The range test is negated so that NaN, which fails both comparisons, is rejected too.
        if (!(length >= 10f && length <= 40f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A train car is 10 to 40 long.");
        // C# keeps the sign of a remainder, so the second step lifts negatives: −1 gives −1, then
        // 3, while 5 gives 1. Wrapping before the key is made lets liveries 1 and 5 share one
        // mesh.
        int li = ((livery % TrainLiveries) + TrainLiveries) % TrainLiveries;
        return KitCache.Get(Key("trainCar", length, ScenePalette.RailYard, li), () =>
        {
            var b = new MeshBuilder();
            var l = liveries[li];
            float hl = length * 0.5f;
            Chassis(b, length);
            // The body stops 0.3 short of each end, the same 0.3 that EndGangway steps back to
            // find the wall. Change both together.
            CarBody(b, -hl + 0.3f, hl - 0.3f, l);
            SideDetails(b, -hl + 0.3f, hl - 0.3f, l, doors: true);
            foreach (float s in sides) EndGangway(b, s * hl, s, l);
            return ZSlicer.Slice(b.ToMesh($"TrainCar {length} #{li}"));
        });
    }

    /// <summary>
    /// A locomotive for moving trains: the cab end is at −Z (z = −length/2, the end the runner
    /// meets when the train drives towards −Z), with windscreen, hazard-striped nose, plough and
    /// headlight housings. Its lights are <see cref="TrainLights"/> in the same frame.
    /// </summary>
    public static Mesh Locomotive(float length = 20f, int livery = 0)
    {
        if (!(length >= 10f && length <= 40f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A locomotive is 10 to 40 long.");
        int li = ((livery % TrainLiveries) + TrainLiveries) % TrainLiveries;
        return KitCache.Get(Key("locomotive", length, ScenePalette.RailYard, li), () =>
        {
            var b = new MeshBuilder();
            var l = liveries[li];
            // For a length of 20, hl is 10, the face zf is at −9.5 and the body starts at zc =
            // −8.3. The plough fills −10 to −9.5 and the nose −9.5 to −8.3.
            float hl = length * 0.5f, zf = -hl + 0.5f, zc = zf + 1.2f;
            Chassis(b, length);
            CarBody(b, zc, hl - 0.3f, l);
            SideDetails(b, zc, hl - 0.3f, l, doors: false);
            EndGangway(b, hl, 1f, l);
            Nose(b, zf, zc, l);
            // Plough under the nose, striped so the front reads as danger at a distance.
            b.Quad(new(-1.9f, 0.25f, -hl), new(1.9f, 0.25f, -hl), new(1.9f, 1.25f, zf), new(-1.9f, 1.25f, zf), new Vector3(0, 0.5f, -1f), l.front);
            b.Stripes(new(1.9f, 0.25f, -hl - 0.01f), -Vector3.UnitX, Vector3.Normalize(new Vector3(0, 1f, 0.5f)), 3.8f, 1.1f, 0.45f, hazardBlack, l.front, new Vector3(0, 0.5f, -1f));
            return ZSlicer.Slice(b.ToMesh($"Locomotive {length} #{li}"));
        });
    }

    /// <summary>Headlights and the top light of <see cref="Locomotive"/> (draw with <see cref="KitMaterials.Unlit"/>).</summary>
    public static Mesh TrainLights(float length = 20f)
    {
        if (!(length >= 10f && length <= 40f)) throw new ArgumentOutOfRangeException(nameof(length));
        // The lamps have one colour for all liveries, so the key carries no livery index.
        return KitCache.Get(Key("trainLights", length, ScenePalette.RailYard), () =>
        {
            var b = new MeshBuilder();
            // Repeats the face position from Locomotive, and the top light below repeats its 1.2
            // nose depth; if the nose moves there, the lamps must move here.
            float hl = length * 0.5f, zf = -hl + 0.5f;
            var lamp = Color.Hex(0xFFF3C4);
            foreach (float s in sides)
                b.CylinderZ(new(s * 1.3f, 1.95f, zf - 0.14f), 0.24f, 0.05f, 10, lamp);
            b.CylinderZ(new(0, 4.33f, zf + 1.2f - 0.06f), 0.14f, 0.05f, 8, lamp);
            return b.ToMesh($"TrainLights {length}");
        });
    }

    static void Chassis(MeshBuilder b, float length)
    {
        float hl = length * 0.5f;
        b.MinMax(new(-1.9f, 0.9f, -hl + 0.4f), new(1.9f, 1.25f, hl - 0.4f), darkSteel, rubber, true);
        foreach (float s in sides)
        {
            // Bogies sit 3.2 in from the ends, at ±6.8 for a length of 20. At the minimum length
            // of 10 they are at ±1.8 and, reaching 1.7 each way, leave a gap of just 0.2.
            float zc = s * (hl - 3.2f);
            b.MinMax(new(-1.55f, 0.25f, zc - 1.7f), new(1.55f, 0.95f, zc + 1.7f), rubber, rubber.Shade(1.3f), true);
            foreach (float w in sides)
                foreach (float x in sides)
                    b.CylinderX(new(x * 1.66f, 0.5f, zc + w * 1.05f), 0.5f, 0.2f, 8, darkSteel, steelGrey);
        }
    }

    // The box of the body from y 1.25 to 4.2 and the chamfered roof up to TrainHeight.
    static void CarBody(MeshBuilder b, float z0, float z1, in Livery l)
    {
        const float hw = TrainWidth * 0.5f, top = TrainHeight, eave = 4.2f, inset = 0.4f;
        b.MinMax(new(-hw, 1.25f, z0), new(hw, eave, z1), l.body, l.body, false);
        b.Quad(new(-hw + inset, top, z0), new(hw - inset, top, z0), new(hw - inset, top, z1), new(-hw + inset, top, z1), Vector3.UnitY, l.roof);
        foreach (float s in sides)
            b.Quad(new(s * hw, eave, z0), new(s * (hw - inset), top, z0), new(s * (hw - inset), top, z1), new(s * hw, eave, z1), new Vector3(s, 1, 0), l.roof.Shade(0.92f));
        // Allocated once outside the loop, since stack memory is not released until the method
        // returns.
        Span<Vector3> end = stackalloc Vector3[4];
        foreach (float e in sides)
        {
            // The box ends at the eave, so this trapezoid closes the space under the chamfered
            // roof. On a locomotive the front one also fills the step from the nose's top edge at
            // 4.2 up to the roof.
            float z = e < 0 ? z0 : z1;
            end[0] = new(-hw, eave, z); end[1] = new(hw, eave, z); end[2] = new(hw - inset, top, z); end[3] = new(-hw + inset, top, z);
            b.Face(end, new Vector3(0, 0, e), l.roof.Shade(0.85f));
        }
        // Painted vents and a walkway: flat panels a hair above the roof, so the top stays at 4.5.
        int vents = Math.Max(1, (int)((z1 - z0) / 6f));
        for (int i = 0; i < vents; i++)
        {
            // Spreads the vents evenly: a body 19.4 long gets three, centred at about −6.47, 0 and
            // 6.47.
            float zc = z0 + (i + 0.5f) * (z1 - z0) / vents;
            b.Quad(new(-0.8f, top + 0.004f, zc - 1.2f), new(0.8f, top + 0.004f, zc - 1.2f), new(0.8f, top + 0.004f, zc + 1.2f), new(-0.8f, top + 0.004f, zc + 1.2f), Vector3.UnitY, l.roof.Shade(0.7f));
            for (int k = -1; k <= 1; k++)
                b.Quad(new(-0.7f, top + 0.008f, zc + k * 0.7f - 0.12f), new(0.7f, top + 0.008f, zc + k * 0.7f - 0.12f), new(0.7f, top + 0.008f, zc + k * 0.7f + 0.12f), new(-0.7f, top + 0.008f, zc + k * 0.7f + 0.12f), Vector3.UnitY, rubber);
        }
    }

    static void SideDetails(MeshBuilder b, float z0, float z1, in Livery l, bool doors)
    {
        const float hw = TrainWidth * 0.5f;
        float len = z1 - z0, mid = (z0 + z1) * 0.5f;
        foreach (float s in sides)
        {
            // Panels are layered outwards to avoid flicker between coplanar faces: paint and
            // windows at 0.01, doors at 0.02 so they cover the stripe, door panes at 0.03.
            float x = s * (hw + 0.01f);
            var n = new Vector3(s, 0, 0);
            b.Quad(new(x, 1.25f, z0), new(x, 1.7f, z0), new(x, 1.7f, z1), new(x, 1.25f, z1), n, l.lower);
            b.Quad(new(x, 1.9f, z0), new(x, 2.25f, z0), new(x, 2.25f, z1), new(x, 1.9f, z1), n, l.stripe);
            float dz = len * 0.25f;
            if (doors)
                foreach (float d in sides)
                {
                    float zc = mid + d * dz, xd = s * (hw + 0.02f);
                    b.Quad(new(xd, 1.3f, zc - 0.85f), new(xd, 3.95f, zc - 0.85f), new(xd, 3.95f, zc + 0.85f), new(xd, 1.3f, zc + 0.85f), n, l.body.Shade(0.78f));
                    float xw = s * (hw + 0.03f);
                    b.Quad(new(xw, 2.55f, zc - 0.6f), new(xw, 3.6f, zc - 0.6f), new(xw, 3.6f, zc - 0.05f), new(xw, 2.55f, zc - 0.05f), n, glass);
                    b.Quad(new(xw, 2.55f, zc + 0.05f), new(xw, 3.6f, zc + 0.05f), new(xw, 3.6f, zc + 0.6f), new(xw, 2.55f, zc + 0.6f), n, glass);
                }
            // Windows at a steady pitch, skipping the door openings.
            int count = (int)((len - 1f) / 2.2f);
            // Stretches the pitch so the windows fill the wall less 0.5 at each end: a length of
            // 19.4 gives 8 slots of 2.3. The Max only guards the division when no window fits.
            float pitch = (len - 1f) / Math.Max(1, count);
            for (int i = 0; i < count; i++)
            {
                float zc = z0 + 0.5f + (i + 0.5f) * pitch;
                // The limit is about half a door plus half a window (0.85 + 0.8). In a 20-long
                // carriage the doors are at ±4.85, so the slots at ±3.45 and ±5.75 are dropped and
                // those at ±1.15 and ±8.05 stay.
                if (doors && (MathF.Abs(zc - (mid - dz)) < 1.6f || MathF.Abs(zc - (mid + dz)) < 1.6f)) continue;
                var g = (i & 3) == 1 ? glassLight : glass;
                b.Quad(new(x, 2.5f, zc - 0.8f), new(x, 3.65f, zc - 0.8f), new(x, 3.65f, zc + 0.8f), new(x, 2.5f, zc + 0.8f), n, g);
            }
        }
    }

    /// <summary>
    /// zEnd is the outer end of the car and e the outward direction along Z, 1 or −1; the wall
    /// itself lies 0.3 inside.
    /// </summary>
    static void EndGangway(MeshBuilder b, float zEnd, float e, in Livery l)
    {
        float zBody = zEnd - e * 0.3f;
        var n = new Vector3(0, 0, e);
        // Door and window on the end wall, bellows to the next car, a coupler below.
        b.Quad(new(-0.75f, 1.3f, zBody + e * 0.01f), new(0.75f, 1.3f, zBody + e * 0.01f), new(0.75f, 3.9f, zBody + e * 0.01f), new(-0.75f, 3.9f, zBody + e * 0.01f), n, l.body.Shade(0.75f));
        // Wall and end swap order when e is negative, so Min and Max keep the box corners sorted.
        b.MinMax(new(-0.8f, 1.35f, MathF.Min(zBody, zEnd)), new(0.8f, 3.95f, MathF.Max(zBody, zEnd)), rubber, rubber.Shade(1.2f), true);
        foreach (float s in sides)
            b.Quad(new(s * 1.8f, 2.6f, zBody + e * 0.01f), new(s * 1.05f, 2.6f, zBody + e * 0.01f), new(s * 1.05f, 3.6f, zBody + e * 0.01f), new(s * 1.8f, 3.6f, zBody + e * 0.01f), n, glass);
        // Starts 0.1 inside the wall, exactly where the chassis frame ends, so the coupler joins
        // the frame.
        b.MinMax(new(-0.25f, 0.85f, MathF.Min(zBody - e * 0.1f, zEnd)), new(0.25f, 1.15f, MathF.Max(zBody - e * 0.1f, zEnd)), darkSteel);
    }

    // The cab front between zf (the face) and zc (where the body box starts).
    static void Nose(MeshBuilder b, float zf, float zc, in Livery l)
    {
        const float hw = TrainWidth * 0.5f;
        // A, E, D and C trace the nose profile from the bottom of the face, over the windscreen,
        // to the body's eave. The argument picks the side, and 0 gives the centre line.
        Vector3 A(float s) => new(s * hw, 1.25f, zf);
        Vector3 E(float s) => new(s * hw, 2.7f, zf);
        Vector3 D(float s) => new(s * hw, 4.0f, zf + 0.6f);
        Vector3 C(float s) => new(s * hw, 4.2f, zc);
        var lowN = -Vector3.UnitZ;
        b.Quad(A(-1), A(1), E(1), E(-1), lowN, l.front);
        b.Stripes(new(hw, 1.25f, zf - 0.01f), -Vector3.UnitX, Vector3.UnitY, TrainWidth, 1.0f, 0.5f, l.front, hazardBlack, lowN);
        // Perpendicular to the screen's slope, which rises 1.3 while going back 0.6. It is written
        // out by hand, as is topN for the 0.2 rise over 0.6 behind it, so moving a profile point
        // means updating these.
        var screenN = Vector3.Normalize(new Vector3(0, 0.6f, -1.3f));
        b.Quad(E(-1), E(1), D(1), D(-1), screenN, l.body);
        var topN = Vector3.Normalize(new Vector3(0, 0.6f, -0.2f));
        b.Quad(D(-1), D(1), C(1), C(-1), topN, l.roof);
        // Two panes with a pillar between them.
        var up = Vector3.Normalize(D(0) - E(0));
        float run = Vector3.Distance(D(0), E(0));
        foreach (float s in sides)
        {
            var o = E(0) + screenN * 0.01f + up * 0.15f;
            // Maps x across and t from 0 to 1 up the slope. The screen is about 1.43 long, and a
            // 0.15 margin at both ends leaves panes of about 1.13.
            Vector3 P(float x, float t) => new Vector3(x, 0, 0) + o + up * (t * (run - 0.3f));
            float xi = s * 0.1f, xo = s * (hw - 0.2f);
            b.Quad(P(xi, 0), P(xo, 0), P(xo, 1), P(xi, 1), screenN, glass);
        }
        Span<Vector3> side = stackalloc Vector3[5];
        foreach (float s in sides)
        {
            // The corners must go round the outline in order; the second one closes the side down
            // to the floor where the body box begins.
            side[0] = A(s); side[1] = new(s * hw, 1.25f, zc); side[2] = C(s); side[3] = D(s); side[4] = E(s);
            b.Face(side, new Vector3(s, 0, 0), l.body);
            // Cab side window.
            float x = s * (hw + 0.01f);
            b.Quad(new(x, 2.8f, zc + 0.2f), new(x, 3.7f, zc + 0.2f), new(x, 3.7f, zc + 1.8f), new(x, 2.8f, zc + 1.8f), new Vector3(s, 0, 0), glass);
            // Headlight housing.
            b.MinMax(new(s * 1.3f - 0.4f, 1.6f, zf - 0.12f), new(s * 1.3f + 0.4f, 2.3f, zf), rubber);
        }
        b.MinMax(new(-0.3f, 4.2f, zc - 0.12f), new(0.3f, 4.45f, zc), rubber);
    }
}
