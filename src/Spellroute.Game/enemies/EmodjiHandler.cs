using Spellroute.Engine;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Enemies;

/// <summary>Shows one of three reaction icons over an enemy and hides the others.</summary>
public class EmodjiHandler : Component
{
    public SceneObject? angry;

    public SceneObject? damaged;

    public SceneObject? defeated;

    [NonSerialized]
    private Dictionary<Emodji, SceneObject?>? emodjis;

    /// <summary>Switches on the icon of <paramref name="key"/> and off the others; only valid from the first frame on.</summary>
    public void SetEmodji(Emodji key)
    {
        if (emodjis == null)
        {
            Log.Warning($"{Name}: reaction {key} asked for before the first frame; nothing is shown");
            return;
        }

        for (var k = 0; k < emodjis.Count; k++)
        {
            if (emodjis.TryGetValue((Emodji)k, out var icon) && SceneObject.IsAlive(icon))
                icon!.SetActive(k == (int)key);
        }
    }

    protected override void OnStart() => SetupDictionary();

    private void SetupDictionary()
    {
        // the enum's equality is made by the runtime on first use; named here it is made now, not at the first reaction
        emodjis = new Dictionary<Emodji, SceneObject?>(EqualityComparer<Emodji>.Default)
        {
            { Emodji.Angry, angry },
            { Emodji.Damaged, damaged },
            { Emodji.Defeated, defeated },
        };
    }
}
