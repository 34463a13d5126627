using Spellroute.Engine.Animation;

namespace Spellroute.Game.UI;

/// <summary>The clips whose names are the animator states a <see cref="StimulationText"/> plays for each grade.</summary>
[Serializable]
public sealed class StimulAnimations
{
    public AnimationClip? GoodAnimStateClip;

    public AnimationClip? PerfectAnimStateClip;

    public AnimationClip? InsaneAnimStateClip;

    /// <summary>State name by grade; filled by <see cref="InitStateDictionary"/>, and without an entry for <see cref="StimulType.None"/>.</summary>
    public Dictionary<StimulType, string> stateDictionary = new();

    /// <summary>Makes a new map of the grades to their clips' names; a grade without a clip gets no entry.</summary>
    public void InitStateDictionary()
    {
        // the enum's equality is made by the runtime on first use; named here it is made now, not at the first praise
        stateDictionary = new Dictionary<StimulType, string>(EqualityComparer<StimulType>.Default);
        Add(StimulType.Good, GoodAnimStateClip);
        Add(StimulType.Perfect, PerfectAnimStateClip);
        Add(StimulType.Insane, InsaneAnimStateClip);
    }

    private void Add(StimulType type, AnimationClip? clip)
    {
        if (clip != null)
            stateDictionary.Add(type, clip.Name);
    }
}
