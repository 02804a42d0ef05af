namespace Rundaloo.Engine;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Lit, fogged, bent by the curved world; vertex colour × material colour.</summary>
    World,
    /// <summary>Like World but without lighting (glowing lights, emissive signs).</summary>
    WorldUnlit,
    /// <summary>Screen-facing, not bent, not fogged (distant backdrop cards).</summary>
    Backdrop,
    /// <summary>The soft round shadow under a figure; alpha-blended, not lit.</summary>
    BlobShadow,
    /// <summary>The sky dome; uses <c>_Rotation</c> (degrees) and the sky colours of <see cref="RenderSettings"/>.</summary>
    Sky,
}
