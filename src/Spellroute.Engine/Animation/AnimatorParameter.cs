namespace Spellroute.Engine.Animation;

/// <summary>A parameter of an animator controller: its name, hash, kind and the value an animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Hash = AnimatorHash.Of(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    /// <summary><see cref="AnimatorHash.Of"/> of <see cref="Name"/>.</summary>
    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value; bools and triggers are 0 or 1, ints whole numbers.</summary>
    public float DefaultValue { get; }
}
