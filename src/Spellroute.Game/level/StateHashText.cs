namespace Spellroute.Game.Level;

/// <summary>How a state hash is written: sixteen lower-case hex digits.</summary>
public static class StateHashText
{
    public static string Of(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
