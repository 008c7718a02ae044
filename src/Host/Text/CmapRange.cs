namespace Host.Text;

/// <summary>Codepoints <see cref="Start"/>..<see cref="End"/> map to consecutive glyphs from <see cref="StartGlyph"/>.</summary>
internal readonly record struct CmapRange(uint Start, uint End, uint StartGlyph);
