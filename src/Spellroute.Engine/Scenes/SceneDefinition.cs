namespace Spellroute.Engine.Scenes;

/// <summary>A named entry of the build list: the code that fills an empty scene with its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
