using System.Buffers.Binary;

namespace Spellroute.Engine.UI;

/// <summary>
/// Widths of text as the window draws it, read from the game's TrueType font (<c>fonts/Spellroute.ttf</c> beside
/// the game): each glyph's advance at the size the window rasterises the font at, plus a hundredth of the size
/// between letters. Headless code and the window measure alike, so text can be wrapped by its width anywhere.
/// Without the font a letter counts as 0.6 of the size.
/// </summary>
public static class TextMeasure
{
    /// <summary>The pixel height the window loads the font at; advances are whole pixels at that size, as drawn.</summary>
    public const int BaseSize = 64;

    /// <summary>Space between two letters as a part of the size.</summary>
    public const float Spacing = 0.01f;

    private const float FallbackAdvance = 0.6f;

    private static readonly Lazy<Dictionary<int, int>?> Advances = new(Load);

    /// <summary>The font measured: the shipped one beside the game.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "fonts", "Spellroute.ttf");

    /// <summary>Whether widths come from the font rather than the estimate.</summary>
    public static bool FromFont => Advances.Value != null;

    /// <summary>Width in the units of <paramref name="size"/> (the line height) of <paramref name="text"/>[start, start + length).</summary>
    public static float Width(string text, int start, int length, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (length <= 0)
            return 0f;
        var advances = Advances.Value;
        var units = 0f;
        var letters = 0;
        for (var i = start; i < start + length; i++)
        {
            int code = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < start + length)
                code = char.ConvertToUtf32(text[i], text[++i]);
            letters++;
            if (advances == null)
                units += FallbackAdvance * BaseSize;
            else
                units += advances.TryGetValue(code, out var a) ? a : advances.GetValueOrDefault('?', BaseSize / 2);
        }

        return (units * size / BaseSize) + ((letters - 1) * size * Spacing);
    }

    public static float Width(string text, float size) => Width(text, 0, text.Length, size);

    /// <summary>Whether the font has a glyph for <paramref name="code"/> (false without a readable font).</summary>
    public static bool HasGlyph(int code) => Advances.Value?.ContainsKey(code) == true;

    /// <summary>The advance of every mapped character, in whole pixels at <see cref="BaseSize"/>; null without a readable font.</summary>
    private static Dictionary<int, int>? Load()
    {
        try
        {
            return File.Exists(FontPath) ? ReadAdvances(File.ReadAllBytes(FontPath)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the character map (format 4, the basic plane) and the horizontal metrics of a TrueType font, scaled as
    /// the window's font loader scales them: to a height of <see cref="BaseSize"/> from ascender to descender, truncated.
    /// </summary>
    internal static Dictionary<int, int> ReadAdvances(byte[] font)
    {
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }

        if (!tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("the font lacks hhea, hmtx or cmap");
        var ascent = (short)U16(font, hhea + 4);
        var descent = (short)U16(font, hhea + 6);
        var metrics = U16(font, hhea + 34);
        var scale = BaseSize / (float)(ascent - descent);

        var advances = new Dictionary<int, int>();
        var subtables = U16(font, cmap + 2);
        for (var s = 0; s < subtables; s++)
        {
            var platform = U16(font, cmap + 4 + (s * 8));
            var encoding = U16(font, cmap + 6 + (s * 8));
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8 + (s * 8)));
            if (platform != 3 || encoding != 1 || U16(font, at) != 4)
                continue;
            var segments = U16(font, at + 6) / 2;
            var ends = at + 14;
            var starts = ends + (segments * 2) + 2;
            var deltas = starts + (segments * 2);
            var offsets = deltas + (segments * 2);
            for (var g = 0; g < segments; g++)
            {
                var end = U16(font, ends + (g * 2));
                var start = U16(font, starts + (g * 2));
                var delta = (short)U16(font, deltas + (g * 2));
                var offset = U16(font, offsets + (g * 2));
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (offset == 0)
                    {
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        glyph = U16(font, offsets + (g * 2) + offset + ((c - start) * 2));
                        if (glyph != 0)
                            glyph = (glyph + delta) & 0xFFFF;
                    }

                    if (glyph == 0)
                        continue;
                    var advance = U16(font, hmtx + (Math.Min(glyph, metrics - 1) * 4));
                    advances[c] = (int)(advance * scale);
                }
            }

            return advances;
        }

        throw new InvalidDataException("the font has no Unicode character map");
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
}
