/*
 * Turns a look and a skeleton into a posable figure made of coloured primitives, and also builds a
 * patrol car in fixed sizes. For a figure, MakeSkeleton creates the bone objects, Dress and
 * BuildHead write geometry into one mesh builder per bone, and Parts.Attach finally hangs the
 * finished meshes on those bones. Geometry is written in the local space of its bone, so it
 * follows whatever pose the bone takes. Colours are baked into the meshes, which lets all parts of
 * a figure share one material.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// Builds the characters from boxes and prisms: the seven heroes, the guard who chases them and the
/// guard's parked car. Every bone's static parts are merged into one mesh, so a figure is about
/// seventeen draws with one shared material.
/// </summary>
public static class Figures
{
    /// <summary>Builds a hero under <paramref name="root"/> (feet at the root's origin, facing +Z).</summary>
    public static FigureRig BuildHero(GameObject root, HeroLook look)
    {
        // The height of the look scales the whole figure through the node above the hips, so the
        // geometry and the rest positions stay in skeleton units.
        var rig = MakeSkeleton(root, Skeleton.Hero, look.height, "hero" + look.code);
        var parts = new Parts();
        Dress(parts, Skeleton.Hero, look, guard: false);
        // Has to come after Dress: Attach converts what the builders hold at that moment, and
        // anything added to them later would not reach a mesh.
        parts.Attach(rig, look.code);
        return rig;
    }

    /// <summary>The look the guard is dressed in (uniform, cap, bigger build).</summary>
    public static readonly HeroLook ChaserLook = new()
    {
        code = "guard", displayName = "Guard", skin = Color.Hex(0xD59A74),
        hair = HairStyle.Buzz, hairColor = Color.Hex(0x4A3426),
        top = TopStyle.TShirt, topColor = Color.Hex(0x2B4C8C), topAccent = Color.Hex(0xE8B93A),
        legs = LegStyle.Jeans, legColor = Color.Hex(0x1E2A44),
        shoeColor = Color.Hex(0x1A1A1A), soleColor = Color.Hex(0x101010),
        accessory = Accessory.Cap, accessoryColor = Color.Hex(0x1E3466),
        bulk = 1.18f,
    };

    /// <summary>Builds the guard under <paramref name="root"/>, with the same bone names as a hero.</summary>
    public static FigureRig BuildChaser(GameObject root)
    {
        // Size stays 1 because the guard's build comes from its own skeleton and from the bulk in
        // ChaserLook.
        var rig = MakeSkeleton(root, Skeleton.Chaser, 1f, "guard");
        var parts = new Parts();
        Dress(parts, Skeleton.Chaser, ChaserLook, guard: true);
        parts.Attach(rig, "guard");
        return rig;
    }

    /// <summary>
    /// Creates the scaling node and one object per bone in rest pose, and registers each bone in
    /// the rig by name. The names must be unique within the skeleton, since the rig's dictionary
    /// throws on a second Add.
    /// </summary>
    static FigureRig MakeSkeleton(GameObject root, Skeleton skeleton, float size, string materialName)
    {
        var figureGo = new GameObject(root.world, "figure");
        figureGo.transform.SetParent(root.transform, false);
        figureGo.transform.localScale = new Vector3(size, size, size);
        var rig = new FigureRig(root, figureGo.transform, skeleton, new Material(materialName));
        foreach (var b in skeleton.bones)
        {
            var go = new GameObject(root.world, b.name);
            go.layer = root.layer;
            // Looks the parent up among the bones already added, so the skeleton must list every
            // parent before its children; otherwise the lookup throws. A bone without a parent
            // hangs on the figure node.
            var parent = b.parent is null ? figureGo.transform : rig[b.parent];
            go.transform.SetParent(parent, false);
            // The same rest values that FigureRig.ResetPose writes back, so a fresh figure and a
            // reset one stand alike.
            go.transform.localPosition = b.restPosition;
            go.transform.localRotation = Vec.Euler(b.restEuler);
            rig.Add(b.name, go.transform);
        }
        figureGo.layer = root.layer;
        return rig;
    }

    /// <summary>One mesh builder per bone, turned into child mesh objects at the end.</summary>
    sealed class Parts
    {
        /// <summary>
        /// Keyed by bone name with ordinal comparison, like the dictionary in the rig, so a name
        /// that finds a builder here also finds its bone there.
        /// </summary>
        readonly Dictionary<string, MeshBuilder> byBone = new(StringComparer.Ordinal);
        public MeshBuilder this[string bone]
        {
            get
            {
                // Creates the builder on first use, so Dress can ask for bones in any order and
                // return to one later, as it does with the hips. Merely asking for a bone
                // therefore leaves an entry, even if nothing is drawn into it.
                if (!byBone.TryGetValue(bone, out var b)) byBone[bone] = b = new MeshBuilder();
                return b;
            }
        }

        /// <summary>
        /// Gives every bone that has geometry a child object with one mesh. The bone object itself
        /// carries no renderer, and every key must be a bone of the rig or the lookup throws.
        /// </summary>
        public void Attach(FigureRig rig, string meshPrefix)
        {
            foreach (var (bone, builder) in byBone)
            {
                // A builder that was requested but never filled would otherwise cost an object and
                // a renderer with nothing to show.
                if (builder.vertexCount == 0) continue;
                var go = new GameObject(rig.root.world, bone + ".mesh") { layer = rig.root.layer };
                go.transform.SetParent(rig[bone], false);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = builder.ToMesh(meshPrefix + "." + bone);
                // Shared by all parts, so a change to this material shows on the whole figure at
                // once.
                r.material = rig.material;
                rig.renderers.Add(r);
            }
        }
    }

    /// <summary>
    /// Multiplies the colour channels by k and leaves alpha alone. Factors below 1 darken and
    /// factors above 1 lighten; the clamp keeps a bright channel within range, for example 0.9 ×
    /// 1.25 = 1.125 becomes 1.
    /// </summary>
    static Color Shade(Color c, float k) => new(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);

    /// <summary>
    /// A box whose bottom (at <paramref name="y0"/>) and top (at <paramref name="y1"/>) rectangles differ:
    /// sizes are width (X) and depth (Z), <paramref name="z0"/>/<paramref name="z1"/> shift them forward.
    /// </summary>
    static void Taper(MeshBuilder b, float y0, float y1, Vector2 bottom, Vector2 top, Color side, float z0 = 0f, float z1 = 0f, Color? cap = null, float x = 0f)
    {
        // Maps corner signs to a point: sy picks the bottom or top rectangle, while sx and sz pick
        // the side. With a bottom width of 0.5 and x = 0, sx = -1 gives X = -0.25.
        Vector3 P(float sx, float sy, float sz) => sy < 0
            ? new Vector3(x + sx * bottom.X * 0.5f, y0, z0 + sz * bottom.Y * 0.5f)
            : new Vector3(x + sx * top.X * 0.5f, y1, z1 + sz * top.Y * 0.5f);
        // Colours both the top and the bottom face; without it they take the side colour.
        var c = cap ?? side;
        // Faces go top, bottom, front, back, right, left. Each lists its corners so that the first
        // edge crossed with the second points outwards: here +Z × +X = +Y. Keep that order when
        // editing, or a face will point inwards. The slightly darker back and sides help the edges
        // show on flat colours.
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), c);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), c);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), Shade(side, 0.92f));
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Shade(side, 0.96f));
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Shade(side, 0.96f));
    }

    static Vector2 V2(float w, float d) => new(w, d);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Writes the body, clothes and worn items into the builders, bone by bone. Lengths along a
    /// limb come from the skeleton, other sizes are mostly scaled by k or w, and small offsets and
    /// thicknesses are often left unscaled. The guard flag adds the uniform details and overrides
    /// some choices of the look.
    /// </summary>
    static void Dress(Parts parts, Skeleton sk, HeroLook look, bool guard)
    {
        // A thigh of 0.44 gives a scale of 1; a skeleton with a thigh of 0.55 would make the
        // details 1.25 times as large.
        float k = sk.thigh / 0.44f;     // skeleton scale
        // Bulk widens the body without lengthening it: at k = 1 the guard's 1.18 turns a chest top
        // of 0.62 into about 0.73, while its height stays 0.26.
        float w = look.bulk * k;        // thickness of body parts
        var top = look.topColor; var acc = look.topAccent;
        var skin = look.skin; var legs = look.legColor;
        // The guard gets long sleeves whatever top is set, which is why the T-shirt in ChaserLook
        // still covers the arms.
        bool longSleeves = look.top is TopStyle.Hoodie or TopStyle.Jacket || guard;
        bool sleeveless = look.top == TopStyle.Tank;
        bool shorts = look.legs == LegStyle.Shorts;

        // Pelvis and belt.
        var hips = parts[BoneNames.Hips];
        Taper(hips, -0.14f * k, 0.12f * k, V2(0.46f * w, 0.28f * w), V2(0.50f * w, 0.30f * w), legs);
        // The belt is 0.01 × w wider and deeper than the top of the pelvis, so it stands clear of
        // the trousers instead of sharing their surface.
        Taper(hips, 0.08f * k, 0.13f * k, V2(0.51f * w, 0.31f * w), V2(0.51f * w, 0.31f * w), guard ? Color.Hex(0x1A1A1A) : Shade(legs, 0.7f));
        if (guard) hips.Box(V(0, 0.105f * k, 0.16f * w), V(0.10f * k, 0.06f * k, 0.02f), Color.Hex(0xE8B93A));

        // Belly and chest.
        var spine = parts[BoneNames.Spine];
        // Sections meet at equal rectangles: the belly ends at 0.53 by 0.30 where the chest
        // begins, and the chest ends at 0.62 by 0.32 where the shoulder slope begins. Change such
        // a pair together, or a step appears in the silhouette.
        Taper(spine, 0f, 0.23f * k, V2(0.48f * w, 0.28f * w), V2(0.53f * w, 0.30f * w), top);
        var chest = parts[BoneNames.Chest];
        Taper(chest, 0f, 0.26f * k, V2(0.53f * w, 0.30f * w), V2(0.62f * w, 0.32f * w), top);
        Taper(chest, 0.26f * k, 0.33f * k, V2(0.62f * w, 0.32f * w), V2(0.40f * w, 0.26f * w), Shade(top, 0.95f));
        // Half the 0.32 × w depth of the chest at its widest, so flat details centred here are
        // partly sunk into the cloth and partly stand out.
        float front = 0.16f * w;
        // The guard condition on the hoodie sends a guard in a hoodie to the default branch, where
        // the badge is. The other named tops keep their own trim even for a guard.
        switch (look.top)
        {
            case TopStyle.Hoodie when !guard:
                chest.Box(V(0, 0.30f * k, -0.15f * w), V(0.40f * w, 0.14f * k, 0.12f * w), Shade(top, 0.85f)); // hood
                chest.Box(V(-0.05f, 0.19f * k, front), V(0.025f, 0.14f * k, 0.02f), acc);                        // strings
                chest.Box(V(0.05f, 0.19f * k, front), V(0.025f, 0.14f * k, 0.02f), acc);
                spine.Box(V(0, 0.07f * k, 0.145f * w), V(0.30f * w, 0.10f * k, 0.02f), Shade(top, 0.82f));       // pocket
                hips.Box(V(0, 0.02f * k, 0), V(0.50f * w, 0.06f * k, 0.30f * w), Shade(top, 0.9f));               // hem
                break;
            case TopStyle.Jacket:
                chest.Box(V(0, 0.13f * k, front), V(0.16f * w, 0.26f * k, 0.02f), acc);
                spine.Box(V(0, 0.115f * k, 0.145f * w), V(0.14f * w, 0.23f * k, 0.02f), acc);
                chest.Box(V(0, 0.31f * k, 0), V(0.44f * w, 0.06f * k, 0.30f * w), Shade(top, 0.8f));             // collar
                break;
            case TopStyle.Stripes:
                // The stripes sit at heights 0.04, 0.13 and 0.22 and grow by 0.02 each in width,
                // following the chest as it widens upwards, so that each one shows around the
                // whole body.
                for (int i = 0; i < 3; i++)
                    chest.Box(V(0, (0.04f + i * 0.09f) * k, 0), V(0.58f * w + i * 0.02f, 0.035f * k, 0.32f * w), acc);
                spine.Box(V(0, 0.12f * k, 0), V(0.52f * w, 0.035f * k, 0.30f * w), acc);
                break;
            case TopStyle.Tank:
                chest.Box(V(0, 0.30f * k, 0), V(0.30f * w, 0.05f * k, 0.27f * w), skin);                          // neckline
                break;
            default:
                if (guard)
                {
                    chest.Box(V(-0.13f * w, 0.17f * k, front), V(0.09f, 0.10f * k, 0.02f), acc);                // badge
                    chest.Box(V(0.13f * w, 0.14f * k, front), V(0.10f, 0.07f * k, 0.02f), Shade(top, 0.75f));  // pocket
                    chest.Box(V(0, 0.30f * k, 0.02f), V(0.36f * w, 0.05f * k, 0.28f * w), Shade(top, 0.8f));   // collar
                }
                else
                {
                    // A square turned 45 degrees about Z becomes a diamond on the chest. Push
                    // moves and turns what is drawn until Pop, so the two must stay paired or
                    // later parts of the chest would shift too.
                    chest.Push(V(0, 0.15f * k, front), new Vector3(0, 0, 45f)).Box(Vector3.Zero, V(0.11f, 0.11f, 0.02f), acc).Pop();
                }
                break;
        }

        // Neck and head.
        parts[BoneNames.Neck].Cylinder(V(0, -0.02f * k, 0), 0.085f * k * look.bulk, 0.14f * k, 6, skin);
        // The head takes only k and not the bulk, so a heavier character gets a thicker neck and
        // body but the same head.
        BuildHead(parts[BoneNames.Head], k, look, guard);

        // Arms.
        for (int s = 0; s < 2; s++)
        {
            // The first pass builds the left arm and the second the right. The shapes need no
            // mirroring, as they are centred on X = 0.
            bool left = s == 0;
            var ua = parts[left ? BoneNames.UpperArmL : BoneNames.UpperArmR];
            var la = parts[left ? BoneNames.LowerArmL : BoneNames.LowerArmR];
            var hd = parts[left ? BoneNames.HandL : BoneNames.HandR];
            // Limbs hang from their joint towards -Y, so a segment runs from its joint at 0 down
            // to minus its length. The tops reach slightly above 0 to overlap the part above and
            // hide the joint when it bends.
            float u = sk.upperArm, f = sk.foreArm;
            if (sleeveless)
                Taper(ua, -u, 0.05f * k, V2(0.13f * w, 0.13f * w), V2(0.16f * w, 0.16f * w), skin);
            else if (longSleeves)
                Taper(ua, -u, 0.06f * k, V2(0.15f * w, 0.15f * w), V2(0.19f * w, 0.19f * w), top);
            else
            {
                // A short sleeve covers the upper half of the arm and bare skin the lower half;
                // both meet at half the bone length.
                Taper(ua, -u * 0.5f, 0.06f * k, V2(0.17f * w, 0.17f * w), V2(0.19f * w, 0.19f * w), top);
                Taper(ua, -u, -u * 0.5f, V2(0.13f * w, 0.13f * w), V2(0.14f * w, 0.14f * w), skin);
            }
            if (longSleeves)
            {
                // The sleeve stops 0.06 × k short of the wrist and the cuff fills the rest. A
                // guard's cuff takes the top colour, so the sleeve looks plain.
                Taper(la, -f + 0.06f * k, 0.02f, V2(0.13f * w, 0.13f * w), V2(0.15f * w, 0.15f * w), top);
                Taper(la, -f, -f + 0.06f * k, V2(0.14f * w, 0.14f * w), V2(0.14f * w, 0.14f * w), guard ? top : acc);
            }
            else
                Taper(la, -f, 0.02f, V2(0.11f * w, 0.11f * w), V2(0.13f * w, 0.13f * w), skin);
            hd.Box(V(0, -0.07f * k, 0.005f), V(0.10f * k, 0.14f * k, 0.12f * k), skin);
            // Placed towards +Z, the front of the figure, which is why the same thumb serves both
            // hands.
            hd.Box(V(0, -0.03f * k, 0.07f * k), V(0.05f * k, 0.07f * k, 0.04f * k), Shade(skin, 0.95f)); // thumb
            if (guard && !left) hd.Box(V(0, 0.02f * k, 0), V(0.14f * w, 0.04f * k, 0.14f * w), Color.Hex(0xB8BCC4)); // watch
        }

        // Legs and shoes.
        for (int s = 0; s < 2; s++)
        {
            bool left = s == 0;
            var ul = parts[left ? BoneNames.UpperLegL : BoneNames.UpperLegR];
            var ll = parts[left ? BoneNames.LowerLegL : BoneNames.LowerLegR];
            var ft = parts[left ? BoneNames.FootL : BoneNames.FootR];
            float t = sk.thigh, sh = sk.shin;
            // Left is -X. The factor puts the pocket and the shoe stripe on the outer side of each
            // leg.
            float side = left ? -1f : 1f;
            if (shorts)
            {
                // Shorts end at 55 % of the thigh and skin goes on from exactly that height. The
                // socks are 0.01 × w wider than the shin, so they wrap around it.
                Taper(ul, -t * 0.55f, 0.04f * k, V2(0.23f * w, 0.23f * w), V2(0.24f * w, 0.25f * w), legs);
                Taper(ul, -t, -t * 0.55f, V2(0.15f * w, 0.16f * w), V2(0.17f * w, 0.18f * w), skin);
                Taper(ll, -sh, 0.01f, V2(0.12f * w, 0.13f * w), V2(0.15f * w, 0.16f * w), skin);
                Taper(ll, -sh, -sh + 0.08f * k, V2(0.13f * w, 0.14f * w), V2(0.13f * w, 0.14f * w), Color.Hex(0xF4F4F0)); // socks
            }
            else
            {
                // Leggings are 10 % slimmer than other long trousers; the shoes below keep their
                // full size.
                float ww = look.legs == LegStyle.Leggings ? 0.9f : 1f;
                Taper(ul, -t, 0.04f * k, V2(0.17f * w * ww, 0.18f * w * ww), V2(0.23f * w * ww, 0.24f * w * ww), legs);
                Taper(ll, -sh, 0.01f, V2(0.14f * w * ww, 0.15f * w * ww), V2(0.17f * w * ww, 0.18f * w * ww), Shade(legs, 0.97f));
                if (look.legs == LegStyle.Cargo)
                    ul.Box(V(side * 0.11f * w, -t * 0.55f, 0.01f), V(0.03f, 0.12f * k, 0.12f * w), Shade(legs, 0.8f));
                // The guard wears jeans in its look but goes without the turned-up cuff, which
                // leaves plain uniform trousers.
                if (look.legs == LegStyle.Jeans && !guard)
                    ll.Box(V(0, -sh + 0.03f * k, 0), V(0.18f * w, 0.05f * k, 0.19f * w), Shade(legs, 1.25f)); // cuff
            }
            // Shoe: sole on the floor, toe box, a stripe on the outside.
            float a = sk.ankle;
            // The lower rectangle is shifted forward by 0.07 × k and the upper one is not, so the
            // toe reaches out to 0.22 × k while the heel stays near -0.08 × k.
            Taper(ft, -a + 0.035f * k, 0.05f * k, V2(0.17f * w, 0.30f * k), V2(0.15f * w, 0.18f * k), look.shoeColor, 0.07f * k, 0.0f);
            // Centred half its own height above the floor: the sole spans -a to -a + 0.035 × k,
            // exactly where the upper begins.
            ft.Box(V(0, -a + 0.0175f * k, 0.07f * k), V(0.18f * w, 0.035f * k, 0.32f * k), look.soleColor);
            if (!guard)
                ft.Box(V(side * 0.085f * w, -a + 0.07f * k, 0.05f * k), V(0.015f, 0.035f * k, 0.16f * k), look.soleColor);
            else
                ft.Box(V(0, -a + 0.075f * k, 0.17f * k), V(0.13f * w, 0.04f * k, 0.06f * k), Shade(look.shoeColor, 1.6f)); // shine
        }

        // Things worn on the back.
        if (look.accessory == Accessory.Backpack)
        {
            var back = parts[BoneNames.Back];
            // The pack lies towards -Z, behind the body, and its front edge reaches 0.02 × w past
            // the bone so that it touches the back.
            back.Box(V(0, -0.06f * k, -0.06f * w), V(0.40f * w, 0.44f * k, 0.16f * w), look.accessoryColor);
            back.Box(V(0, -0.16f * k, -0.15f * w), V(0.30f * w, 0.16f * k, 0.04f), Shade(look.accessoryColor, 0.8f));
            back.Box(V(0, 0.15f * k, -0.06f * w), V(0.20f * w, 0.04f * k, 0.08f), Color.Hex(0x2B2B2B));
        }
        if (guard)
        {
            // Radio on the belt, on the right hip.
            hips.Box(V(0.27f * w, 0.04f * k, -0.02f), V(0.07f, 0.14f * k, 0.10f), Color.Hex(0x202020));
        }
    }

    /// <summary>
    /// Builds the skull, face, hair and headwear into the one builder of the head bone. Heights
    /// count up from the bone, with the chin at 0 and the crown at hh.
    /// </summary>
    static void BuildHead(MeshBuilder h, float k, HeroLook look, bool guard)
    {
        var skin = look.skin;
        var hair = look.hairColor;
        float hw = 0.36f * k, hd = 0.36f * k, hh = 0.40f * k;
        // The plane of the face at its deepest. Details use small unscaled steps in front of it:
        // the eye white ends at fz + 0.012 and the pupil at fz + 0.020, so neither lies in the
        // same plane as the other.
        float fz = hd * 0.5f;
        // Jaw, skull, ears.
        Taper(h, 0f, 0.18f * k, V2(0.28f * k, 0.30f * k), V2(hw, hd), skin);
        Taper(h, 0.18f * k, hh, V2(hw, hd), V2(hw * 0.94f, hd * 0.94f), skin);
        h.Box(V(-hw * 0.5f - 0.015f, 0.19f * k, -0.01f), V(0.04f, 0.09f * k, 0.07f * k), Shade(skin, 0.92f));
        h.Box(V(hw * 0.5f + 0.015f, 0.19f * k, -0.01f), V(0.04f, 0.09f * k, 0.07f * k), Shade(skin, 0.92f));
        // Face.
        var white = Color.Hex(0xFAFAF5);
        for (int s = -1; s <= 1; s += 2)
        {
            // Runs for s = -1 and s = 1 only. The same sign moves each pupil 0.008 towards the
            // nose and tilts the eyebrows as mirror images.
            float ex = s * 0.085f * k;
            h.Box(V(ex, 0.225f * k, fz + 0.006f), V(0.075f * k, 0.06f * k, 0.012f), white);
            h.Box(V(ex + s * -0.008f, 0.22f * k, fz + 0.014f), V(0.035f * k, 0.045f * k, 0.012f), look.eyeColor);
            h.Push(V(ex, 0.285f * k, fz + 0.008f), new Vector3(0, 0, -s * 8f))
             .Box(Vector3.Zero, V(0.085f * k, 0.022f * k, 0.016f), Shade(hair, 0.9f)).Pop();
        }
        h.Box(V(0, 0.17f * k, fz + 0.025f), V(0.05f * k, 0.07f * k, 0.05f), Shade(skin, 0.9f));          // nose
        // Set behind fz because the jaw narrows downwards: at this height and k = 1 the skin is at
        // about 0.166, not 0.18, and the mouth reaches 0.185.
        h.Box(V(0, 0.095f * k, fz - 0.01f), V(0.11f * k, 0.025f * k, 0.03f), Color.Hex(0x8A3B36));          // mouth
        if (!guard)
            h.Box(V(0, 0.085f * k, fz - 0.012f), V(0.07f * k, 0.012f * k, 0.03f), white);                 // grin
        else
        {
            h.Box(V(0, 0.125f * k, fz + 0.004f), V(0.15f * k, 0.035f * k, 0.03f), hair);                  // moustache
            h.Box(V(0, 0.05f * k, fz - 0.025f), V(0.24f * k, 0.05f * k, 0.02f), Shade(skin, 0.85f));     // stubble
        }

        if (look.accessory == Accessory.Glasses)
        {
            // The look's accessory colour paints only the frame; the lenses sit a little behind
            // its top bar and have a fixed tint.
            var g = look.accessoryColor;
            h.Box(V(-0.085f * k, 0.225f * k, fz + 0.03f), V(0.11f * k, 0.085f * k, 0.012f), Color.Hex(0x6FB7D8));
            h.Box(V(0.085f * k, 0.225f * k, fz + 0.03f), V(0.11f * k, 0.085f * k, 0.012f), Color.Hex(0x6FB7D8));
            h.Box(V(0, 0.265f * k, fz + 0.035f), V(0.30f * k, 0.02f * k, 0.015f), g);
            h.Box(V(-hw * 0.5f, 0.25f * k, 0.02f), V(0.015f, 0.02f * k, hd * 0.85f), g);
            h.Box(V(hw * 0.5f, 0.25f * k, 0.02f), V(0.015f, 0.02f * k, hd * 0.85f), g);
        }

        // Tells Hair that a hat closes over the crown, so that the fringe, spikes or crest are
        // left out instead of poking through it.
        bool covered = look.accessory is Accessory.Cap or Accessory.Beanie;
        Hair(h, k, hw, hd, hh, look.hair, hair, covered);

        // Accessories without a case here add nothing at this point; glasses and the backpack have
        // been dealt with separately.
        switch (look.accessory)
        {
            case Accessory.Cap:
            {
                var c = look.accessoryColor;
                // Slightly larger than the Short hair beneath it, 0.03 against 0.025 in added
                // width and 0.06 against 0.05 in height, so that hair stays hidden inside. Resize
                // the two together.
                Taper(h, hh - 0.07f * k, hh + 0.06f * k, V2(hw + 0.03f, hd + 0.03f), V2(hw * 0.9f, hd * 0.9f), c);
                // Visor forward; a guard's cap has a black visor and a badge.
                h.Push(V(0, hh - 0.055f * k, fz + 0.08f * k), new Vector3(-6f, 0, 0))
                 .Box(Vector3.Zero, V(hw * 0.9f, 0.025f * k, 0.18f * k), guard ? Color.Hex(0x111111) : Shade(c, 0.8f)).Pop();
                if (guard) h.Box(V(0, hh + 0.0f, fz + 0.012f), V(0.08f * k, 0.07f * k, 0.012f), Color.Hex(0xE8B93A));
                else h.Box(V(0, hh + 0.055f * k, 0), V(0.05f, 0.02f, 0.05f), Shade(c, 0.8f));
                break;
            }
            case Accessory.Beanie:
            {
                var c = look.accessoryColor;
                Taper(h, hh - 0.10f * k, hh + 0.07f * k, V2(hw + 0.035f, hd + 0.035f), V2(hw * 0.75f, hd * 0.75f), c);
                // The brim is wider than the beanie and reaches below its edge, so it reads as a
                // folded band. The pompom takes the accent colour of the top.
                Taper(h, hh - 0.11f * k, hh - 0.05f * k, V2(hw + 0.05f, hd + 0.05f), V2(hw + 0.05f, hd + 0.05f), Shade(c, 0.8f));
                h.Sphere(V(0, hh + 0.10f * k, 0), 0.05f * k, 5, 3, look.topAccent);
                break;
            }
            case Accessory.Headphones:
            {
                var c = look.accessoryColor;
                h.Box(V(-hw * 0.5f - 0.04f, 0.2f * k, 0), V(0.06f, 0.13f * k, 0.13f * k), c);
                h.Box(V(hw * 0.5f + 0.04f, 0.2f * k, 0), V(0.06f, 0.13f * k, 0.13f * k), c);
                h.Box(V(0, hh + 0.05f * k, 0), V(hw + 0.06f, 0.03f, 0.05f), Color.Hex(0x2A2A2A));
                // Side strips of the headband: centred at three quarters of the head height and
                // half of it long, they run from the middle of the head up to the crown.
                h.Box(V(-hw * 0.5f - 0.045f, hh * 0.75f, 0), V(0.025f, hh * 0.5f, 0.04f), Color.Hex(0x2A2A2A));
                h.Box(V(hw * 0.5f + 0.045f, hh * 0.75f, 0), V(0.025f, hh * 0.5f, 0.04f), Color.Hex(0x2A2A2A));
                break;
            }
            case Accessory.Bandana:
                Taper(h, hh - 0.10f * k, hh - 0.045f * k, V2(hw + 0.03f, hd + 0.03f), V2(hw + 0.03f, hd + 0.03f), look.accessoryColor);
                // The loose end of the knot, pushed out behind the head and tilted so that it
                // hangs away from the hair.
                h.Push(V(0.04f, hh - 0.1f * k, -hd * 0.5f - 0.03f), new Vector3(20f, 0, -15f))
                 .Box(Vector3.Zero, V(0.05f, 0.14f * k, 0.02f), look.accessoryColor).Pop();
                break;
        }
    }

    /// <summary>
    /// Adds the hair on top of the finished skull: a back panel for every style, sideburns for all
    /// but Buzz, then the shape of the style itself. Shells are made a little wider than the skull
    /// so that the skin does not show through.
    /// </summary>
    static void Hair(MeshBuilder h, float k, float hw, float hd, float hh, HairStyle style, Color c, bool covered)
    {
        float back = -hd * 0.5f;
        var dark = Shade(c, 0.85f);
        // Every style covers the back of the head down to the ears.
        Taper(h, 0.16f * k, hh - 0.02f, V2(hw + 0.02f, 0.07f * k), V2(hw + 0.02f, 0.08f * k), dark, back + 0.02f, back + 0.025f);
        if (style != HairStyle.Buzz)
        {
            h.Box(V(-hw * 0.5f - 0.005f, 0.31f * k, -0.04f), V(0.03f, 0.14f * k, hd * 0.7f), dark);      // sideburns
            h.Box(V(hw * 0.5f + 0.005f, 0.31f * k, -0.04f), V(0.03f, 0.14f * k, hd * 0.7f), dark);
        }
        switch (style)
        {
            case HairStyle.Buzz:
                Taper(h, hh - 0.05f * k, hh + 0.015f, V2(hw + 0.01f, hd + 0.01f), V2(hw * 0.92f, hd * 0.92f), c);
                break;
            case HairStyle.Short:
                Taper(h, hh - 0.07f * k, hh + 0.05f * k, V2(hw + 0.025f, hd + 0.025f), V2(hw * 0.9f, hd * 0.9f), c);
                if (!covered)
                    h.Push(V(0.03f, hh - 0.02f * k, hd * 0.5f), new Vector3(-25f, 0, 10f)).Box(Vector3.Zero, V(hw * 0.7f, 0.06f * k, 0.06f), c).Pop();
                break;
            case HairStyle.Spiky:
                Taper(h, hh - 0.07f * k, hh + 0.03f * k, V2(hw + 0.025f, hd + 0.025f), V2(hw, hd), c);
                if (!covered)
                    for (int i = 0; i < 5; i++)
                    {
                        // Five spikes at X = -0.15 to 0.15 × k, alternating between front and
                        // back. The Z angle runs from 28 through 0 to -28 degrees, so the outer
                        // ones fan away from the middle.
                        float x = (i - 2) * 0.075f * k, z = (i % 2 == 0 ? 0.04f : -0.06f) * k;
                        h.Push(V(x, hh + 0.02f * k, z), new Vector3(-15f, 0, -(i - 2) * 14f)).Frustum(Vector3.Zero, 0.06f * k, 0f, 0.13f * k, 4, c).Pop();
                    }
                break;
            case HairStyle.Mohawk:
                // The scalp is the hair colour at 55 %, like shaved stubble, so the full-coloured
                // crest stands out. The crest starts at hh, just inside this shell, and leaves no
                // gap.
                Taper(h, hh - 0.05f * k, hh + 0.01f, V2(hw + 0.01f, hd + 0.01f), V2(hw * 0.92f, hd * 0.92f), Shade(c, 0.55f));
                if (!covered) Taper(h, hh, hh + 0.13f * k, V2(0.07f * k, hd * 1.0f), V2(0.05f * k, hd * 0.75f), c, 0f, -0.02f);
                break;
            case HairStyle.Curly:
                for (int i = 0; i < 7; i++)
                {
                    // Spreads seven curls evenly around the crown, about 51.4 degrees apart.
                    // Colours alternate by index, and since seven is odd the last and the first
                    // are neighbours of the same colour.
                    float a = i * MathF.Tau / 7f;
                    h.Sphere(V(MathF.Sin(a) * hw * 0.42f, hh - 0.01f, MathF.Cos(a) * hd * 0.40f - 0.02f), 0.10f * k, 5, 3, i % 2 == 0 ? c : dark);
                }
                h.Sphere(V(0, hh + 0.03f * k, -0.02f), 0.13f * k, 6, 3, c);
                break;
            case HairStyle.Ponytail:
            case HairStyle.Bun:
            case HairStyle.Long:
                // These three styles share one shell and differ only in what is added behind or
                // below it.
                Taper(h, hh - 0.07f * k, hh + 0.045f * k, V2(hw + 0.025f, hd + 0.025f), V2(hw * 0.88f, hd * 0.88f), c);
                if (style == HairStyle.Ponytail)
                {
                    h.Box(V(0, hh - 0.06f * k, back - 0.05f), V(0.08f, 0.06f * k, 0.06f), Color.Hex(0xF25C8A)); // band
                    // The cone is drawn from 0.26 × k below the pushed origin up to it, so the
                    // tail hangs from the band, thick at the top and thin at the tip, and the tilt
                    // turns it about the band.
                    h.Push(V(0, hh - 0.12f * k, back - 0.09f), new Vector3(25f, 0, 0)).Frustum(V(0, -0.26f * k, 0), 0.035f * k, 0.075f * k, 0.26f * k, 5, c).Pop();
                }
                else if (style == HairStyle.Bun)
                    h.Sphere(V(0, hh + 0.06f * k, back + 0.02f), 0.10f * k, 6, 4, c);
                else
                {
                    // Starts at -0.12 × k, below the head bone, so the hair falls over the neck.
                    // It belongs to the head mesh and turns with the head.
                    Taper(h, -0.12f * k, 0.2f * k, V2(hw + 0.05f, 0.09f * k), V2(hw + 0.04f, 0.08f * k), c, back - 0.005f, back + 0.02f);
                    h.Box(V(-hw * 0.5f - 0.02f, 0.12f * k, -0.05f), V(0.05f, 0.30f * k, hd * 0.55f), c);
                    h.Box(V(hw * 0.5f + 0.02f, 0.12f * k, -0.05f), V(0.05f, 0.30f * k, hd * 0.55f), c);
                }
                break;
        }
    }

    /// <summary>
    /// Builds the parked patrol car under <paramref name="root"/>: about 4 wide (X), 9 long (Z, nose at
    /// +Z) and 3 tall, wheels on the ground at Y = 0. The light bar halves are unlit so they can flash.
    /// </summary>
    public static ChaserCarParts BuildChaserCar(GameObject root)
    {
        // The car has no skeleton or scale factor; all its sizes are fixed units in the space of
        // the root.
        var white = Color.Hex(0xF2F2EE); var navy = Color.Hex(0x1E3466); var glass = Color.Hex(0x24323F);
        var dark = Color.Hex(0x1A1A1C); var chrome = Color.Hex(0xB8BCC4);
        var b = new MeshBuilder();
        // Body: white upper, navy doors band, dark sills.
        Taper(b, 0.45f, 0.85f, V2(3.9f, 8.8f), V2(4.0f, 9.0f), dark);
        // Each layer begins with the rectangle that ended the one below, 4.0 by 9.0 at 0.85 and
        // again at 1.35, so the sides join without a step.
        Taper(b, 0.85f, 1.35f, V2(4.0f, 9.0f), V2(4.0f, 9.0f), navy, cap: white);
        Taper(b, 1.35f, 1.65f, V2(4.0f, 9.0f), V2(3.9f, 8.8f), white);
        // Cabin with glass all round.
        Taper(b, 1.65f, 2.55f, V2(3.6f, 4.8f), V2(3.1f, 3.4f), white, -0.3f, -0.5f);
        Taper(b, 1.75f, 2.45f, V2(3.64f, 4.4f), V2(3.16f, 3.1f), glass, -0.3f, -0.5f);
        // Door lines and lettering stripe.
        b.Box(V(0, 1.1f, 0.2f), V(4.02f, 0.5f, 0.05f), Shade(navy, 0.8f));
        b.Box(V(0, 1.5f, 0), V(4.03f, 0.08f, 6.5f), Color.Hex(0xE8B93A));
        // Lights and bumpers.
        b.Box(V(-1.45f, 1.35f, 4.5f), V(0.7f, 0.3f, 0.06f), Color.Hex(0xFFF6C8));
        b.Box(V(1.45f, 1.35f, 4.5f), V(0.7f, 0.3f, 0.06f), Color.Hex(0xFFF6C8));
        b.Box(V(-1.55f, 1.35f, -4.5f), V(0.6f, 0.3f, 0.06f), Color.Hex(0xD02A2A));
        b.Box(V(1.55f, 1.35f, -4.5f), V(0.6f, 0.3f, 0.06f), Color.Hex(0xD02A2A));
        b.Box(V(0, 0.65f, 4.55f), V(3.9f, 0.3f, 0.2f), chrome);
        b.Box(V(0, 0.65f, -4.55f), V(3.9f, 0.3f, 0.2f), chrome);
        b.Box(V(0, 1.0f, 4.52f), V(1.4f, 0.25f, 0.04f), dark); // grille
        // Wheels, axis along X.
        foreach (float x in new[] { -1.78f, 1.78f })
            foreach (float z in new[] { -2.9f, 2.9f })
            {
                // The hub is raised by the tyre radius of 0.55, so the wheel just touches Y = 0.
                // Turning 90 degrees about Z lays the cylinder axis along X. The tyre is centred
                // on its 0.44 width, and the chrome is 0.02 longer so that it shows 0.01 at each
                // end.
                b.Push(V(x, 0.55f, z), new Vector3(0, 0, 90f))
                 .Cylinder(V(0, -0.22f, 0), 0.55f, 0.44f, 8, dark, Color.Hex(0x2E2E30))
                 .Cylinder(V(0, -0.23f, 0), 0.28f, 0.46f, 6, chrome).Pop();
            }
        // Light bar base.
        b.Box(V(0, 2.62f, -0.45f), V(2.6f, 0.14f, 0.55f), dark);

        // All fixed parts become a single mesh on one child object; only the lamps are kept apart.
        var body = new GameObject(root.world, "carBody") { layer = root.layer };
        body.transform.SetParent(root.transform, false);
        var mat = new Material("chaserCar");
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("chaserCar.body");
        r.material = mat;

        // Gives each lamp its own object and its own material, so one half can be switched or
        // recoloured without touching the other or the body.
        MeshRenderer Light(string name, float x, Color c)
        {
            var mb = new MeshBuilder();
            // The position is baked into the vertices and the object stays at the car's origin, so
            // turning or scaling the object works about that origin and not about the lamp. The
            // lamp's underside is at 2.69, right on top of the bar base.
            mb.Box(V(x, 2.82f, -0.45f), V(1.2f, 0.26f, 0.5f), c, Shade(c, 0.9f), Shade(c, 0.7f));
            var go = new GameObject(root.world, name) { layer = root.layer };
            go.transform.SetParent(root.transform, false);
            var lr = go.AddComponent<MeshRenderer>();
            lr.mesh = mb.ToMesh("chaserCar." + name);
            lr.material = new Material(name, ShaderKind.WorldUnlit);
            return lr;
        }
        // Each lamp is 1.2 wide around ±0.65, which leaves a gap of 0.1 between them and 0.05 of
        // the base free at either end.
        var red = Light("lightRed", -0.65f, Color.Hex(0xFF3B30));
        var blue = Light("lightBlue", 0.65f, Color.Hex(0x2F7BFF));
        return new ChaserCarParts(root, body.transform, red, blue);
    }
}
