using System.Numerics;
using Spellroute.Engine.Rendering;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

public sealed partial class RaylibRenderBackend
{
    private static readonly RL.BlendMode?[] PrimedBlends = [null, RL.BlendMode.Additive, RL.BlendMode.Alpha];

    // blends × depth written or not × one- or two-sided
    private static readonly int PrimeSteps = PrimedBlends.Length * 2 * 2;

    private int primeStep;
    private long firstWorldFrame = -1;
    private Mesh? primer;

    // A GL driver, llvmpipe most of all, builds the code of a program for each state it is first drawn in, on the
    // frame that first draws so: the first dissolving body cost its frame 8–9 ms, the first blended and effect
    // draws more. So every program is drawn once in every state play draws it in, a small triangle and two quads
    // in front of the camera before the frame's clear wipes them: one state a frame from the second frame that
    // draws a world on (the start screen's, in the game), so that neither the first picture nor any one frame
    // waits for all of them.
    private void PrimeNextState(Camera cam)
    {
        if (primeStep >= PrimeSteps)
            return;
        if (firstWorldFrame < 0)
            firstWorldFrame = FramesDrawn;
        if (FramesDrawn == firstWorldFrame)
            return;
        var step = primeStep++;
        var blend = PrimedBlends[step / 4];
        var depthWrites = (step / 2) % 2 == 1;
        var twoSided = step % 2 == 1;
        // the mesh is held here: its GPU copy lives as long as it does
        primer ??= new Mesh(
            "Primer",
            [new(-0.05f, -0.05f, 0f), new(0.05f, -0.05f, 0f), new(0f, 0.05f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [0, 1, 2],
            colors: [Color.White, Color.White, Color.White]);
        var triangle = gpu.Mesh(primer).Mesh;
        Begin3D(cam, cam.FieldOfView);
        var t = cam.Transform;
        var at = t.Position + (t.Forward * 2f);
        var world = Convert.ToRl(Matrix4x4.CreateWorld(at, -t.Forward, t.Up));
        dissolve.SetDissolve(0.5f, Vector3.One, 0.08f);
        if (blend is { } b)
            RL.Raylib.BeginBlendMode(b);
        // blended surfaces and effects draw without writing depth, opaque ones with
        if (!depthWrites)
            RL.Rlgl.DisableDepthMask();
        if (twoSided)
            RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(triangle, surface.Material, world);
        RL.Raylib.DrawMesh(triangle, dissolve.Material, world);
        // the effects' quads: textured (particles, shadows) and plain (beams, trails)
        PrimeQuad(at, t.Right * 0.05f, t.Up * 0.05f, SoftDotTexture.Id);
        PrimeQuad(at, t.Right * 0.05f, t.Up * 0.05f, 0);
        if (twoSided)
            RL.Rlgl.EnableBackfaceCulling();
        if (!depthWrites)
            RL.Rlgl.EnableDepthMask();
        if (blend != null)
            RL.Raylib.EndBlendMode();
        RL.Raylib.EndMode3D();
    }

    private static void PrimeQuad(Vector3 at, Vector3 right, Vector3 up, uint texture)
    {
        RL.Rlgl.SetTexture(texture);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(255, 255, 255, 255);
        Corner(at - right - up, 0f, 1f);
        Corner(at + right - up, 1f, 1f);
        Corner(at + right + up, 1f, 0f);
        Corner(at - right + up, 0f, 0f);
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
    }
}
