using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Rasterises the font's glyphs into their atlas on a worker thread while the window opens, as raylib's font load
/// would on the main thread; only the atlas's upload to the GPU waits for the window. The result is the same font
/// raylib's own load makes, glyph images included, so it is unloaded the same way.
/// </summary>
internal static class FontAtlasAhead
{
    // raylib's padding around each glyph of a TrueType atlas
    private const int GlyphPadding = 4;

    private static Task<Made?>? making;

    /// <summary>The glyphs and atlas of the font at <see cref="Path"/>, not yet on the GPU.</summary>
    internal sealed class Made
    {
        public required string Path { get; init; }
        public RL.Font Font;
        public RL.Image Atlas;
    }

    /// <summary>Starts rasterising the first of <paramref name="candidates"/> that loads, with <paramref name="codepoints"/>.</summary>
    public static void Begin(IReadOnlyList<string> candidates, int[] codepoints, int size) =>
        making ??= Task.Run(() => Rasterise(candidates, codepoints, size));

    /// <summary>The font made ahead with its texture uploaded (call with the window open), or null when none was begun or none loaded.</summary>
    public static (RL.Font Font, string Path)? Take()
    {
        var task = making;
        making = null;
        if (task?.GetAwaiter().GetResult() is not { } made)
            return null;
        made.Font.Texture = RL.Raylib.LoadTextureFromImage(made.Atlas);
        RL.Raylib.UnloadImage(made.Atlas);
        return (made.Font, made.Path);
    }

    private static unsafe Made? Rasterise(IReadOnlyList<string> candidates, int[] codepoints, int size)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
                continue;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            RL.GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* points = codepoints)
                glyphs = RL.Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, RL.FontType.Default);
            if (glyphs == null)
                continue;

            var font = new RL.Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs };
            RL.Rectangle* recs;
            var atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            font.Recs = recs;
            // as raylib's load does: each glyph's image becomes its piece of the atlas
            for (var i = 0; i < codepoints.Length; i++)
            {
                RL.Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = RL.Raylib.ImageFromImage(atlas, recs[i]);
            }

            return new Made { Path = path, Font = font, Atlas = atlas };
        }

        return null;
    }
}
