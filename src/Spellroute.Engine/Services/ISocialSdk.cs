namespace Spellroute.Engine.Services;

/// <summary>The social-network service: initialisation only, without callbacks.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize();
}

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
