/*
 * Draws the user interface over the finished 3D picture and owns the font it is written in.
 * InitialiseUi must have chosen that font before the first DrawCanvases, and DisposeUi gives it
 * back. Each frame DrawCanvases lays out every canvas and hands its root to DrawTree, which draws
 * an object's images, texts and sliders and then its children, so what comes later covers what
 * came before. Text takes a longer way: DrawText wraps it, then a TextCache kept per label holds
 * the encoded lines and their widths until content or size changes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>The canvases: images, sliders and text in screen pixels, over the 3D scene.</summary>
public sealed partial class RaylibRenderBackend
{
    private const int FontBaseSize = TextMeasure.BaseSize;

    /// <summary>
    /// Order is priority: the first file that exists and loads wins. The worker's atlas and the
    /// fallback in InitialiseUi search this same list.
    /// </summary>
    private static readonly string[] FontCandidates =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts", "Spellroute.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private static readonly ConditionalWeakTable<Text, TextCache>.CreateValueCallback NewTextCache = _ => new TextCache();

    /// <summary>
    /// Keys are held weakly, so a label's cache goes when the label is collected and nothing has to
    /// remove it.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextCache> textCaches = new();
    private RL.Font font;
    /// <summary>
    /// Set only when raylib's built-in font is in use; it changes the letter spacing in DrawText
    /// and keeps DisposeUi from unloading a font that raylib owns.
    /// </summary>
    private bool defaultFont;

    /// <summary>The TTF in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>Starts making the font's atlas on a worker thread, before the window opens; the first frame takes it.</summary>
    public static void BeginFontAtlas() => FontAtlasAhead.Begin(FontCandidates, Codepoints(), FontBaseSize);

    private void InitialiseUi()
    {
        // With no atlas ready, or an invalid one, control falls through to loading a font here on
        // the calling thread.
        if (FontAtlasAhead.Take() is { } ahead && RL.Raylib.IsFontValid(ahead.Font))
        {
            RL.Raylib.SetTextureFilter(ahead.Font.Texture, RL.TextureFilter.Bilinear);
            font = ahead.Font;
            FontPath = ahead.Path;
            return;
        }

        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path))
                continue;
            var codepoints = Codepoints();
            var f = RL.Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            // A file that exists but gives no valid font is passed over, and the next candidate is
            // tried.
            if (!RL.Raylib.IsFontValid(f))
                continue;
            // Labels are drawn at many sizes from one atlas of FontBaseSize, so the glyphs are
            // nearly always scaled; bilinear filtering smooths that.
            RL.Raylib.SetTextureFilter(f.Texture, RL.TextureFilter.Bilinear);
            font = f;
            FontPath = path;
            return;
        }

        // the built-in font measures correctly, unlike a failed load, which measures as zero
        font = RL.Raylib.GetFontDefault();
        defaultFont = true;
        Log.Info("No TrueType font was found; text uses raylib's built-in font.");
    }

    private void DisposeUi()
    {
        if (!defaultFont)
            RL.Raylib.UnloadFont(font);
    }

    /// <summary>The characters the font atlas holds: every shipped language's letters and the few symbols the screens use.</summary>
    public static IReadOnlyList<int> AtlasCodepoints => Codepoints();

    /// <summary>
    /// Both ways of loading the font use this set, so they give the same glyphs. A character
    /// outside it has no glyph of its own in the atlas, so a new language or symbol must be added
    /// here. The loops' upper bounds are exclusive, and 127 to 159 are left out as control codes.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);

        // Latin Extended-A and Cyrillic, which the shipped font holds
        for (var c = 0x100; c < 0x180; c++)
            list.Add(c);
        for (var c = 0x400; c < 0x460; c++)
            list.Add(c);
        // the dashes and the numero sign, which translations use
        list.AddRange([0x2605, 0x2606, 0x2665, 0x2192, 0x2190, 0x2022, 0x2713, 0x2715, 0x00D7, 0x2026, 0x2013, 0x2014, 0x2116]);
        return list.ToArray();
    }

    private void DrawCanvases()
    {
        var canvases = Canvas.Sorted;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.Layout(force: true); // after-frame hooks may have moved things since the pointer pass
            DrawTree(canvas.SceneObject);
        }

        DrawSelection();
        // raylib only queues 2D shapes; this sends them to GL before Overlay adds its own drawing.
        RL.Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A ring around the element the menu keys act on, so the keyboard always shows where it is.</summary>
    private static void DrawSelection()
    {
        if (Canvas.SelectedElement is not { IsActiveAndEnabled: true, RectTransform: { } rt } selected)
            return;
        var r = rt.ScreenRect;
        // a slider's round handle stands out of its ends: the ring goes round it
        var pad = MathF.Max(3f, 5f * rt.ScreenScale);
        // The handle's centre runs to the very ends of the box. On a slider 40 pixels high its
        // radius is 18, so the 20 added here clears it.
        var padX = pad + (selected is Slider ? r.Height * 0.5f : 0f);
        var ring = new RL.Rectangle(r.X - padX, r.Y - pad, r.Width + (2f * padX), r.Height + (2f * pad));
        // raylib takes roundness as a share of half the shorter side, so this keeps the corner
        // radius at 18 canvas units: at scale 1 a ring 72 high gets 0.5, which is 18 pixels. Rings
        // under 36 are capped at 1, fully round ends.
        var roundness = MathF.Min(1f, 36f * rt.ScreenScale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        var thick = MathF.Max(2f, 4f * rt.ScreenScale);
        // raylib lays the line outside the rectangle it is given, so growing this one by a line's
        // thickness puts the dark band directly around the yellow one.
        var outer = new RL.Rectangle(ring.X - thick, ring.Y - thick, ring.Width + (2f * thick), ring.Height + (2f * thick));
        RL.Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick, new RL.Color(40, 30, 70, 230));
        RL.Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, thick, new RL.Color(255, 196, 40, 255));
    }

    /// <summary>
    /// An inactive object hides its whole subtree. One without a RectTransform draws nothing
    /// itself, but its children are still visited; so are those of an object whose components are
    /// disabled.
    /// </summary>
    private void DrawTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null)
        {
            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image { IsActiveAndEnabled: true } image:
                        DrawImage(image, rt);
                        break;
                    case Text { IsActiveAndEnabled: true } text:
                        DrawText(text, rt);
                        break;
                    case Slider { IsActiveAndEnabled: true } slider:
                        DrawSlider(slider, rt);
                        break;
                }
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            DrawTree(children[i].SceneObject);
    }

    private void DrawImage(Image image, RectTransform rt)
    {
        var color = image.DrawColor;
        // Alpha of 0.002 is about half a step of 255, too faint to show.
        if (color.A <= 0.002f)
            return;
        image.GetDrawRects(rt.ScreenRect, out var dest, out var src);
        if (dest.Width <= 0f || dest.Height <= 0f)
            return;
        var tint = Convert.ToRl(color);
        var rot = rt.ScreenRotation;
        var box = rt.ScreenRect;
        // Taken from the whole box and not from dest, so an image filling part of its box still
        // turns about the box's pivot. With a box at 100, 200 wide, and pivot 0.5 this gives 200;
        // a dest starting at 100 then has its origin at 100.
        var pivot = new Vector2(box.X + (rt.Pivot.X * box.Width), box.Y + (rt.Pivot.Y * box.Height));
        var destRec = new RL.Rectangle(dest.X, dest.Y, dest.Width, dest.Height);
        var origin = Vector2.Zero;
        if (rot != 0f)
        {
            // raylib turns about the destination's origin point: put it at the pivot
            destRec = new RL.Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height);
            origin = new Vector2(pivot.X - dest.X, pivot.Y - dest.Y);
        }

        if (image.Sprite is not { } sprite)
        {
            RL.Raylib.DrawRectanglePro(destRec, origin, rot, tint);
            return;
        }

        var tex = gpu.Texture(sprite);
        if (image.Type == ImageType.Sliced && sprite.Border > 0)
        {
            var b = sprite.Border;
            var info = new RL.NPatchInfo
            {
                Source = new RL.Rectangle(0, 0, sprite.Width, sprite.Height),
                Left = b,
                Top = b,
                Right = b,
                Bottom = b,
                Layout = RL.NPatchLayout.NinePatch,
            };
            // raylib keeps a nine-patch's corners at their texture size; drawing it scaled lets them follow the canvas
            var scale = rt.ScreenScale;
            // A scale near 1 needs no matrix, and one of zero or less must not reach the divisions
            // below.
            if (scale <= 0f || MathF.Abs(scale - 1f) < 1e-3f)
            {
                RL.Raylib.DrawTextureNPatch(tex, info, destRec, origin, rot, tint);
                return;
            }

            // The patch is drawn at its unscaled size and the matrix enlarges it. At scale 2 a 400
            // by 100 target is drawn as 200 by 50 with corners of 16, which reach the screen as
            // 400 by 100 with corners of 32. The origin is divided too, or the pivot would shift.
            RL.Rlgl.PushMatrix();
            RL.Rlgl.Translatef(destRec.X, destRec.Y, 0f);
            RL.Rlgl.Scalef(scale, scale, 1f);
            RL.Raylib.DrawTextureNPatch(tex, info, new RL.Rectangle(0f, 0f, destRec.Width / scale, destRec.Height / scale), origin / scale, rot, tint);
            RL.Rlgl.PopMatrix();
            return;
        }

        // src is in fractions of the sprite, while raylib wants texels.
        var srcRec = new RL.Rectangle(src.X * sprite.Width, src.Y * sprite.Height, src.Width * sprite.Width, src.Height * sprite.Height);
        RL.Raylib.DrawTexturePro(tex, srcRec, destRec, origin, rot, tint);
    }

    private void DrawSlider(Slider slider, RectTransform rt)
    {
        var r = rt.ScreenRect;
        // The track takes the middle 40 percent of the height: 16 of 40 pixels, starting 12 down.
        var h = r.Height * 0.4f;
        var track = new RL.Rectangle(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
        var tint = slider.Interactable ? Color.White : slider.DisabledTint;
        RL.Raylib.DrawRectangleRounded(track, 1f, 8, Convert.ToRl(slider.TrackColor * tint));
        var fill = track with { Width = track.Width * slider.NormalizedValue };
        if (fill.Width > 0.5f)
            RL.Raylib.DrawRectangleRounded(fill, 1f, 8, Convert.ToRl(slider.FillColor * tint));
        // Pressed wins over hovered; white leaves the handle's colour as it is. The tint of a
        // disabled slider multiplies track, fill and handle alike.
        var knob = slider.IsPressed ? slider.PressedTint : slider.IsHovered ? slider.HoverTint : Color.White;
        RL.Raylib.DrawCircleV(new Vector2(r.X + (r.Width * slider.NormalizedValue), r.Y + (r.Height * 0.5f)), r.Height * 0.45f, Convert.ToRl(slider.HandleColor * knob * tint));
    }

    private unsafe void DrawText(Text text, RectTransform rt)
    {
        if (string.IsNullOrEmpty(text.Content) || text.DrawColor.A <= 0.002f)
            return;
        // Wrapping works in canvas units, so the pixel width is divided by the scale; the floor
        // avoids dividing by zero.
        var content = text.Lines(rt.ScreenRect.Width / MathF.Max(rt.ScreenScale, 1e-4f));
        var cache = textCaches.GetValue(text, NewTextCache);
        // Must come before LineCount, Bytes and Width are read, since it rebuilds them for this
        // content.
        cache.Prepare(content);
        var size = MathF.Max(1f, text.FontSize * rt.ScreenScale);
        var spacing = defaultFont ? size / 10f : size * TextMeasure.Spacing;
        var lineHeight = size * 1.12f;
        var r = rt.ScreenRect;
        var total = lineHeight * cache.LineCount;
        // Alignment counts along rows of three: 5 gives column 2 and row 1, right and middle.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var y = row switch
        {
            0 => r.Y,
            1 => r.Y + ((r.Height - total) * 0.5f),
            _ => r.Bottom - total,
        };
        var color = Convert.ToRl(text.DrawColor);
        var outline = text.OutlineWidth * rt.ScreenScale;
        // The outline takes on the text's alpha, so both fade together.
        var outlineColor = Convert.ToRl(text.OutlineColor * new Color(1f, 1f, 1f, text.DrawColor.A));
        // The native calls read the lines through raw pointers, so the buffer must stay pinned and
        // unchanged until the last line is drawn.
        fixed (byte* bytes = cache.Bytes)
        {
            for (var line = 0; line < cache.LineCount; line++)
            {
                var str = (sbyte*)(bytes + cache.LineStarts[line]);
                var width = cache.Width(line, size, font, spacing);
                var x = column switch
                {
                    0 => r.X,
                    1 => r.X + ((r.Width - width) * 0.5f),
                    _ => r.Right - width,
                };
                // Whole pixels keep the glyphs from being blurred by the filter.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y + (line * lineHeight)));
                if (outline > 0.25f)
                {
                    // Eight copies, 45 degrees apart, form the outline. They go first so that the
                    // text covers their middle.
                    for (var k = 0; k < 8; k++)
                    {
                        var a = k * MathF.PI / 4f;
                        RL.Raylib.DrawTextEx(font, str, pos + new Vector2(MathF.Cos(a) * outline, MathF.Sin(a) * outline), size, spacing, outlineColor);
                    }
                }

                RL.Raylib.DrawTextEx(font, str, pos, size, spacing, color);
            }
        }
    }

    /// <summary>A label's text as zero-terminated UTF-8 lines, remade only when the text changes.</summary>
    private sealed class TextCache
    {
        private readonly List<float> widths = new();
        private string? source;
        /// <summary>
        /// -1 means not measured; DrawText asks for sizes of at least 1, so it never matches.
        /// </summary>
        private float measuredSize = -1f;

        /// <summary>
        /// Only grows, so bytes past the current text's final zero may be left from a longer one.
        /// </summary>
        public byte[] Bytes { get; private set; } = new byte[64];

        public List<int> LineStarts { get; } = new();

        public int LineCount => LineStarts.Count;

        public void Prepare(string content)
        {
            // Compares the instance, not the characters, which costs nothing per frame; an equal
            // string in a new instance is encoded again.
            if (ReferenceEquals(content, source))
                return;
            source = content;

            // a label that changes (a counter) reuses its buffer while the text fits
            var length = Encoding.UTF8.GetByteCount(content) + 1;
            if (Bytes.Length < length)
                Bytes = new byte[Math.Max(length, Bytes.Length * 2)];
            var bytes = Bytes;
            Encoding.UTF8.GetBytes(content, bytes);
            bytes[length - 1] = 0;
            LineStarts.Clear();
            LineStarts.Add(0);
            // Splits in place: "Hi\nYou" becomes Hi, zero, You, zero, with starts 0 and 3. Bytes
            // of multi-byte UTF-8 characters are all 128 or more, so none is taken for a line
            // break.
            for (var i = 0; i < length - 1; i++)
            {
                if (bytes[i] == (byte)'\n')
                {
                    bytes[i] = 0;
                    LineStarts.Add(i + 1);
                }
                else if (bytes[i] == (byte)'\r')
                {
                    bytes[i] = (byte)' ';
                }
            }

            // The size may be unchanged while the text is not, so the old widths must be dropped
            // here.
            measuredSize = -1f;
        }

        /// <summary>
        /// Measures all lines at once when the size changes. Size alone is the key because spacing
        /// follows from it and the font stays the same after InitialiseUi; a caller that varied
        /// either on its own would get stale widths.
        /// </summary>
        public unsafe float Width(int line, float size, RL.Font font, float spacing)
        {
            if (size != measuredSize)
            {
                measuredSize = size;
                widths.Clear();
                fixed (byte* b = Bytes)
                {
                    for (var i = 0; i < LineStarts.Count; i++)
                        widths.Add(RL.Raylib.MeasureTextEx(font, (sbyte*)(b + LineStarts[i]), size, spacing).X);
                }
            }

            return widths[line];
        }
    }
}
