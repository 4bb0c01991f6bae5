using Art.Drawing;

namespace Art.Packing;

/// <summary>An atlas laid out: the picture and where each sprite went.</summary>
internal sealed record PackedAtlas(AtlasDef Def, Canvas Picture, IReadOnlyDictionary<string, (int X, int Y)> Places);
