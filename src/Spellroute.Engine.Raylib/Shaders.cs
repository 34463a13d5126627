/*
 * Holds the GLSL text from which SurfaceProgram compiles the surface and dissolve programs. Both
 * use the same vertex stage, and the dissolve fragment stage is made by inserting a define
 * straight after the version line, which GLSL wants first. The replaced text must therefore match
 * that line exactly, line break included, or the noise stays compiled out. SurfaceProgram finds
 * the uniforms by name, so a rename has to be made there too.
 */
namespace Spellroute.Engine.Raylib;

/// <summary>
/// Our GLSL 330 programs. One surface program serves lit, unlit and blended meshes; a dissolving body uses
/// the same source built with its noise, because under software GL a shader that can discard loses early
/// depth rejection and pays for the noise branch on every pixel of the world.
/// </summary>
internal static class Shaders
{
    /// <summary>The fragment source of the dissolve program: the surface one with its noise and discard compiled in.</summary>
    public static string DissolveFragment => SurfaceFragment.Replace("#version 330\n", "#version 330\n#define DISSOLVE\n", StringComparison.Ordinal);

    /// <summary>
    /// The attribute and matrix names are raylib's defaults, which it binds by name, so they must
    /// stay as they are. The normal is transformed with w = 0 to leave out translation.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 vertColor;
        out vec3 objectPos;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vertColor = vertexColor;
            objectPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The weighted noise is stretched so that 0.2 becomes 0, 0.5 stays 0.5 and 0.8 becomes 1,
    /// which spreads the dissolve over the whole threshold range. At threshold 0.5 and edge width
    /// 0.08, the glow is full at 0.5 and gone at 0.58. Fog is linear and mixed in last, so it also
    /// covers glow and emission: with a range of 10 to 50, a distance of 30 gives half fog. Alpha
    /// is not fogged.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 vertColor;
        in vec3 objectPos;
        uniform vec4 tint;
        uniform float lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float threshold;
        uniform vec3 edgeColor;
        uniform float edgeWidth;
        uniform vec3 emission;
        out vec4 finalColor;

        #ifdef DISSOLVE
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float vnoise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        #endif

        void main()
        {
            vec4 base = tint * vertColor;
            vec3 c = base.rgb;
            #ifdef DISSOLVE
            // object space keeps the pattern on the body while it moves
            float nz = clamp((0.6 * vnoise(objectPos * 4.0) + 0.4 * vnoise(objectPos * 9.0) - 0.2) / 0.6, 0.0, 1.0);
            if (nz < threshold) discard;
            #endif
            if (lit > 0.5)
            {
                vec3 n = normalize(worldNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -lightDir), 0.0);
                vec3 sky = ambient * (0.8 + 0.2 * n.y);
                c = base.rgb * (sky + lightColor * diffuse);
            }
            #ifdef DISSOLVE
            float edge = 1.0 - smoothstep(threshold, threshold + edgeWidth, nz);
            c += edgeColor * edge * 3.0;
            #endif
            c += emission;
            float dist = length(worldPos - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), base.a);
        }
        """;
}
