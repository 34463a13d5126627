namespace Spellroute.Game.ProgressBars.Examples;

/// <summary>An example object line bar: a plain subclass, as the bars of a scene are.</summary>
public class FirstExampleLineBar : GOLineProgressBar
{
}
