namespace Rundaloo.Game.Content;

/// <summary>The objects <see cref="Kit.BuildGround"/> adds under a segment.</summary>
public readonly record struct GroundParts(GameObject ground, GameObject props, GameObject scenery);

public static partial class Kit
{
    /// <summary>Adds a child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Attach(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var go = new GameObject(parent.world, name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    /// <summary>
    /// Adds the open-air ground of a segment under <paramref name="segment"/>: "Ground" (bed,
    /// rails, verge), "Props" (fences, poles, cables) and "Scenery" (the decoration the lowest
    /// effect level hides), all at the segment's origin.
    /// </summary>
    public static GroundParts BuildGround(GameObject segment, float length, ScenePalette palette, int seed)
    {
        var ground = Attach(segment, "Ground", Ground(length, palette), KitMaterials.World);
        var props = Attach(segment, "Props", GroundProps(length, palette), KitMaterials.World);
        var scenery = Attach(segment, "Scenery", Scenery(length, palette, seed), KitMaterials.World);
        return new GroundParts(ground, props, scenery);
    }

    /// <summary>
    /// Adds a tunnel piece: darker ground, walls and roof, wall lamps, and portals at the ends
    /// asked for (the near one at −length/2 faces the runner; the far one is turned round).
    /// </summary>
    public static GameObject BuildTunnel(GameObject segment, float length, ScenePalette palette, bool portalNear = true, bool portalFar = true)
    {
        var tunnel = new GameObject(segment.world, "Tunnel");
        tunnel.transform.SetParent(segment.transform, false);
        Attach(tunnel, "TunnelGround", TunnelGround(length, palette), KitMaterials.World);
        Attach(tunnel, "TunnelRoof", TunnelRoof(length, palette), KitMaterials.World);
        Attach(tunnel, "TunnelLights", TunnelLights(length), KitMaterials.Unlit);
        if (portalNear) Attach(tunnel, "PortalNear", TunnelPortal(palette), KitMaterials.World, new Vector3(0, 0, -length * 0.5f));
        if (portalFar)
        {
            var far = Attach(tunnel, "PortalFar", TunnelPortal(palette), KitMaterials.World, new Vector3(0, 0, length * 0.5f));
            far.transform.localRotation = Vec.Euler(0, 180, 0);
        }
        return tunnel;
    }

    /// <summary>Adds a bonus-road piece: "SkyRoad" (deck and supports) and "SkyRoadLights".</summary>
    public static GameObject BuildSkyRoad(GameObject segment, float length, ScenePalette palette)
    {
        var road = Attach(segment, "SkyRoad", SkyRoad(length, palette), KitMaterials.World);
        Attach(road, "SkyRoadLights", SkyRoadLights(length, palette), KitMaterials.Unlit);
        return road;
    }
}
