using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>Once shown, lets a body of pieces lie for a while, then crumbles every piece away and removes them.</summary>
public sealed class PiecesCrumble : Component
{
    /// <summary>Seconds the pieces lie before they crumble.</summary>
    public const float LieTime = 2.2f;

    /// <summary>Seconds the crumbling takes.</summary>
    public const float CrumbleTime = 1.2f;

    protected override void OnEnable() => StartRoutine(Crumble());

    private IEnumerator<Wait?> Crumble()
    {
        yield return Wait.Seconds(LieTime);
        var renderers = GetComponentsInChildren<MeshRenderer>();
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / CrumbleTime;
            for (var i = 0; i < renderers.Count; i++)
            {
                var materials = renderers[i].Materials;
                for (var m = 0; m < materials.Length; m++)
                    materials[m].SetFloat(GameConstants.CSPThresholdParam, t);
            }

            yield return Wait.NextFrame;
        }

        SceneObject.Destroy(SceneObject);
    }
}
