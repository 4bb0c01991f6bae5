namespace Art.Packing;

/// <summary>
/// One atlas: its name (the file names under PNGAtlas/ and Texture/), the widest its picture may be, its
/// sprites, how it is sampled and the empty pixels kept around each sprite (filled by repeating the
/// sprite's edge, so scaled sampling never reaches a neighbour or a transparent seam).
/// </summary>
internal sealed record AtlasDef(string Name, int MaxWidth, IReadOnlyList<SpriteDef> Sprites, string Filter = "Bilinear", int Gap = 2);
