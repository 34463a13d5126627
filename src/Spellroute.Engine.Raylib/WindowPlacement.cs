using System.Numerics;

namespace Spellroute.Engine.Raylib;

/// <summary>Where a window stands and how big it is, in screen coordinates (logical pixels).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Least of the window that must lie on a screen for it to be found and dragged.</summary>
    public const int MinimumOnScreen = 80;

    /// <summary>
    /// This placement moved onto the screens present (<paramref name="monitors"/>: position and size of each): no
    /// bigger than the screen it is on, and on it. A window that lay mostly on a screen no longer there goes to
    /// the middle of the first one. With no screen known it stays as it is.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<(Vector2 Position, Vector2 Size)> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
            return this;
        var best = -1;
        var bestArea = 0L;
        for (var i = 0; i < monitors.Count; i++)
        {
            var (p, s) = monitors[i];
            var w = Math.Min(X + Width, (int)(p.X + s.X)) - Math.Max(X, (int)p.X);
            var h = Math.Min(Y + Height, (int)(p.Y + s.Y)) - Math.Max(Y, (int)p.Y);
            if (w >= MinimumOnScreen && h >= MinimumOnScreen && (long)w * h > bestArea)
            {
                bestArea = (long)w * h;
                best = i;
            }
        }

        var (mp, ms) = monitors[Math.Max(best, 0)];
        var width = Math.Clamp(Width, minWidth, Math.Max(minWidth, (int)ms.X));
        var height = Math.Clamp(Height, minHeight, Math.Max(minHeight, (int)ms.Y));
        if (best < 0)
            return new WindowPlacement((int)mp.X + (((int)ms.X - width) / 2), (int)mp.Y + (((int)ms.Y - height) / 2), width, height);
        var x = Math.Clamp(X, (int)mp.X, (int)(mp.X + ms.X) - width);
        var y = Math.Clamp(Y, (int)mp.Y, (int)(mp.Y + ms.Y) - height);
        return new WindowPlacement(x, y, width, height);
    }
}
