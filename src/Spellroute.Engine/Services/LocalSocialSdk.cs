namespace Spellroute.Engine.Services;

/// <summary>The desktop build has no social network; initialising it only records that it happened.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public int InitializeCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        IsInitialized = true;
    }
}
