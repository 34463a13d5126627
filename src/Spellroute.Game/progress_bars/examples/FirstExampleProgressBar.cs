namespace Spellroute.Game.ProgressBars.Examples;

/// <summary>An example screen line bar: its own class, so its own broadcasts.</summary>
public sealed class FirstExampleProgressBar : SceneLineProgressBar<FirstExampleProgressBar>
{
}
