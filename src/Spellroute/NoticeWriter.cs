using System.Text;

namespace Spellroute;

/// <summary>Writes the launcher's lines for the player on to the console and keeps a copy, for a window that shows them where there is no console.</summary>
public sealed class NoticeWriter(TextWriter console) : TextWriter
{
    private readonly StringBuilder kept = new();

    public override Encoding Encoding => console.Encoding;

    /// <summary>Everything written so far.</summary>
    public string Text
    {
        get
        {
            lock (kept)
                return kept.ToString();
        }
    }

    public override void Write(char value)
    {
        lock (kept)
            kept.Append(value);
        console.Write(value);
    }

    public override void Write(string? value)
    {
        lock (kept)
            kept.Append(value);
        console.Write(value);
    }

    public override void WriteLine(string? value)
    {
        lock (kept)
            kept.Append(value).Append('\n');
        console.WriteLine(value);
    }

    public override void Flush() => console.Flush();
}
