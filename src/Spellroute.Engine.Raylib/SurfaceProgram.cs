using System.Numerics;
using Spellroute.Engine.Services;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// A compiled surface program, the raylib material that draws with it, and its uniform locations. Values are
/// sent only when they differ from the last ones sent to this program, because each one is a GL call.
/// </summary>
internal sealed class SurfaceProgram
{
    private readonly int locTint, locLit, locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogRange;
    private readonly int locThreshold, locEdgeColor, locEdgeWidth, locEmission;
    private Vector4 lastTint = new(-1f);
    private float lastLit = -1f, lastThreshold = -1f, lastEdgeWidth = -1f;
    private Vector3 lastEdgeColor = new(-1f), lastEmission = new(-1f);

    public SurfaceProgram(string vertex, string fragment, string name)
    {
        Shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        Valid = RL.Raylib.IsShaderValid(Shader);
        if (!Valid)
            Log.Error($"The {name} shader did not compile (see the raylib warnings above); its meshes are drawn with raylib's default shader.");
        Material = RL.Raylib.LoadMaterialDefault();
        if (Valid)
            Material.Shader = Shader;
        locTint = Loc("tint");
        locLit = Loc("lit");
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locAmbient = Loc("ambient");
        locViewPos = Loc("viewPos");
        locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange");
        locThreshold = Loc("threshold");
        locEdgeColor = Loc("edgeColor");
        locEdgeWidth = Loc("edgeWidth");
        locEmission = Loc("emission");
    }

    public RL.Shader Shader { get; }

    public RL.Material Material;

    public bool Valid { get; }

    /// <summary>The sun, ambient light, eye and fog of this frame (world space; fog start and end in metres).</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        SetVec3(locLightDir, lightDir);
        SetVec3(locLightColor, lightColor);
        SetVec3(locAmbient, ambient);
        SetVec3(locViewPos, viewPos);
        SetVec3(locFogColor, fogColor);
        RL.Raylib.SetShaderValue(Shader, locFogRange, fogRange, RL.ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Vector4 tint, bool lit, Vector3 emission)
    {
        if (tint != lastTint)
        {
            lastTint = tint;
            RL.Raylib.SetShaderValue(Shader, locTint, tint, RL.ShaderUniformDataType.Vec4);
        }

        SetFloat(locLit, lit ? 1f : 0f, ref lastLit);
        SetVec3Cached(locEmission, emission, ref lastEmission);
    }

    /// <summary>The dissolve amount (0..1) and its glowing edge; only the dissolve program reads them.</summary>
    public void SetDissolve(float threshold, Vector3 edgeColor, float edgeWidth)
    {
        SetFloat(locThreshold, threshold, ref lastThreshold);
        SetVec3Cached(locEdgeColor, edgeColor, ref lastEdgeColor);
        SetFloat(locEdgeWidth, edgeWidth, ref lastEdgeWidth);
    }

    public void Unload()
    {
        if (Valid)
            RL.Raylib.UnloadShader(Shader);
    }

    private int Loc(string name) => RL.Raylib.GetShaderLocation(Shader, name);

    private void SetFloat(int loc, float v, ref float last)
    {
        if (v == last)
            return;
        last = v;
        RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v) => RL.Raylib.SetShaderValue(Shader, loc, v, RL.ShaderUniformDataType.Vec3);

    private void SetVec3Cached(int loc, Vector3 v, ref Vector3 last)
    {
        if (v == last)
            return;
        last = v;
        SetVec3(loc, v);
    }
}
