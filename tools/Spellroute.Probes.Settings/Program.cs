using Spellroute.Probes.Settings;

// The writer the settings kill test starts and kills: dotnet Spellroute.Probes.Settings.dll settings-writer FILE
// (the long run is the probes' settings-kill command).
if (args is ["settings-writer", var file])
{
    SettingsKill.Write(file);
    return 0;
}

Console.Error.WriteLine("usage: settings-writer FILE");
return 2;
