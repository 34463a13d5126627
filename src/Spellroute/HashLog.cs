using System.Globalization;
using Spellroute.Engine;
using Spellroute.Game.Level;

namespace Spellroute;

/// <summary>
/// <c>--hash-log FILE</c>: writes "HASH &lt;second&gt; &lt;hex&gt;" for each second of game time, so two runs (two
/// soaks side by side, a run and its replay) can be compared line by line with diff.
/// </summary>
public sealed class HashLog : IDisposable
{
    private readonly StreamWriter writer;
    private readonly StateHashTrail trail;

    public HashLog(string path, StateHashTrail trail)
    {
        writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        this.trail = trail;
        trail.Second += Write;
    }

    /// <summary>The lines are also the record of the run: written out now, so a run stopped hard keeps them.</summary>
    public void Dispose()
    {
        trail.Second -= Write;
        writer.Dispose();
    }

    private void Write(long second, ulong hash)
    {
        writer.Write("HASH ");
        writer.Write(second.ToString(CultureInfo.InvariantCulture));
        writer.Write(' ');
        writer.WriteLine(StateHashText.Of(hash));
    }
}
