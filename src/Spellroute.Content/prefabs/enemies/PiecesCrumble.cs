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

    /// <summary>The pieces' renderers, with their own materials, found when the statue is copied into the level so that its defeat allocates nothing.</summary>
    [NonSerialized]
    private readonly List<MeshRenderer> renderers = new();

    [NonSerialized]
    private readonly Crumbling crumbling;

    public PiecesCrumble() => crumbling = new Crumbling(this);

    protected override void OnCopied() => FindPieces();

    protected override void OnEnable()
    {
        if (renderers.Count == 0)
            FindPieces(); // pieces made in place rather than copied
        StartRoutine(crumbling.Begin());
    }

    private void FindPieces()
    {
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        for (var i = 0; i < renderers.Count; i++)
            _ = renderers[i].Materials; // each piece's own copies, made now
    }

    /// <summary>Waits <see cref="LieTime"/>, raises the threshold over <see cref="CrumbleTime"/>, then removes the pieces.</summary>
    private sealed class Crumbling(PiecesCrumble owner) : ReusableRoutine
    {
        private bool lying;
        private float t;

        public Crumbling Begin()
        {
            lying = true;
            t = 0f;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            if (lying)
            {
                lying = false;
                wait = Wait.Seconds(LieTime);
                return true;
            }

            if (t < 1f)
            {
                t += Time.DeltaTime / CrumbleTime;
                var renderers = owner.renderers;
                for (var i = 0; i < renderers.Count; i++)
                {
                    var materials = renderers[i].Materials;
                    for (var m = 0; m < materials.Length; m++)
                        materials[m].SetFloat(GameConstants.CSPThresholdParam, t);
                }

                wait = Wait.NextFrame;
                return true;
            }

            wait = default;
            SceneObject.Destroy(owner.SceneObject);
            return false;
        }
    }
}
