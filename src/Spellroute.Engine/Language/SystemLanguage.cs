using System.Globalization;
using System.Runtime.InteropServices;

namespace Spellroute.Engine.Language;

/// <summary>
/// The language the player's system speaks, as a code ("ru-RU"): on Linux and macOS from LC_ALL, LC_MESSAGES and
/// LANG, in the order the C library reads them; on Windows from the user's interface language. The game runs with
/// invariant globalization, so the culture alone knows nothing there.
/// </summary>
public static partial class SystemLanguage
{
    /// <summary>The system's language, or "" when it names none (the "C" and "POSIX" locales name none).</summary>
    public static string Detect() => Detect(Environment.GetEnvironmentVariable);

    /// <summary><see cref="Detect()"/> with the environment read through <paramref name="variable"/>.</summary>
    public static string Detect(Func<string, string?> variable)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value))
                continue;
            return FromLocale(value);
        }

        if (OperatingSystem.IsWindows())
            return WindowsLanguage();
        var culture = CultureInfo.CurrentUICulture.Name;
        return culture;
    }

    /// <summary>"ru_RU.UTF-8" or "ru_RU@euro" read as "ru-RU"; "C" and "POSIX" as "".</summary>
    public static string FromLocale(string locale)
    {
        var end = locale.IndexOfAny(['.', '@']);
        var name = end >= 0 ? locale[..end] : locale;
        return name is "C" or "POSIX" ? "" : name.Replace('_', '-');
    }

    private static string WindowsLanguage()
    {
        try
        {
            var buffer = new char[85];
            var length = GetUserDefaultLocaleName(buffer, buffer.Length);
            return length > 1 ? new string(buffer, 0, length - 1) : CultureInfo.CurrentUICulture.Name;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return CultureInfo.CurrentUICulture.Name;
        }
    }

    [LibraryImport("kernel32.dll", EntryPoint = "GetUserDefaultLocaleName", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int GetUserDefaultLocaleName([Out] char[] name, int length);
}
