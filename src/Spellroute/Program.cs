using Spellroute.Engine.Hosting;

namespace Spellroute;

public static class Program
{
    public static int Main(string[] args)
    {
        // before anything hashes: the physics' contact order, and so a seeded run, must be the same in every process
        RepeatableHashing.Apply();
        if (!OperatingSystem.IsWindows())
            return Launcher.Run(args, Console.Out, Console.Error);

        var errors = new NoticeWriter(Console.Error);
        var code = Launcher.Run(args, Console.Out, errors);
        if (code is ExitCode.Fault or ExitCode.WrongOption && errors.Text.Length > 0 && WindowsMessageBox.NoConsole)
            WindowsMessageBox.Show(errors.Text.TrimEnd());
        return code;
    }
}
