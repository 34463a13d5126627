using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>One level's card on the level map and the marks that show its state.</summary>
public sealed class LevelMapCard
{
    public int BuildIndex { get; init; }

    public string Name { get; init; } = "";

    public Button? Button { get; init; }

    public SceneObject? Beaten { get; init; }

    public SceneObject? Current { get; init; }

    public SceneObject? Locked { get; init; }

    public SceneObject? Playing { get; init; }
}
