/*
 * Times or weighs the same scripted run of menu frames, one figure per filter name. Each sample
 * builds its own host and opens the map afresh, so no menu state carries from one sample to the
 * next, and the median is reported.
 */
using Spellroute.Content;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Services;

namespace Spellroute.Bench;

/// <summary>A frame over a paused level with the level map open, the keys walking its cards: the menus' share of a frame.</summary>
public sealed class MenuBench : IBenchSuite
{
    private const int Frames = 240;

    public string Prefix => "menus";

    public void Run(Func<string, bool> wanted)
    {
        if (wanted("menus.map_frame_us"))
            BenchHarness.Report("menus.map_frame_us", BenchHarness.Median(() => MapFrames(alloc: false), warmups: 1, repeats: 5), "us");
        if (wanted("menus.map_frame_alloc_bytes"))
            BenchHarness.Report("menus.map_frame_alloc_bytes", BenchHarness.Median(() => MapFrames(alloc: true), warmups: 1, repeats: 3), "B");
    }

    private static double MapFrames(bool alloc)
    {
        using var host = new HeadlessHost(GameContent.CreateBuild(), new SettingsStore(null), rethrow: false);
        host.LoadScene(1);
        host.RunFrames(3);
        SceneObject.FindObjectOfType<GameMenus>()!.Show(MenuKind.LevelMap);
        // These frames run before measuring starts, which keeps the cost of opening the map out of
        // the figure.
        host.RunFrames(30);

        void Play()
        {
            for (var i = 0; i < Frames; i++)
            {
                // Right at frame 0, Left at 10, Right at 20: 24 taps in 240 frames, 12 each way.
                if (i % 10 == 0)
                    host.Input.TapKey(i % 20 == 0 ? Key.Right : Key.Left);
                host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            }
        }

        // Both branches give a per-frame mean: 0.12 s over 240 frames is 500 us. The cast keeps
        // fractions, so 120 bytes in all reads 0.5, not 0.
        return alloc
            ? BenchHarness.AllocatedBytes(Play) / (double)Frames
            : BenchHarness.Seconds(Play) * 1e6 / Frames;
    }
}
