namespace Spellroute.Engine.Services;

/// <summary>Writes log lines to the console, colour markup rendered as terminal colour when the output is a terminal.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool colour = !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") == null;

    /// <summary>The lowest level written; info lines are noise in headless runs.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel)
            return;
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + (colour ? ColorMarkup.ToAnsi(text) : ColorMarkup.Strip(text)));
    }
}
