using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Game.UI;

/// <summary>The colours and materials of a level's look: fog, the ambient light of sky and ground, and the sky, ground, block and wall materials.</summary>
public sealed class LevelPalette : DataAsset
{
    public Color fogColor = Color.White;

    public Color ambientSkyColor = Color.White;

    public Color ambientGroundColor = Color.White;

    public Material? sky;

    public Material? ground;

    public Material[] cube = [];

    public Material[] walls = [];
}
