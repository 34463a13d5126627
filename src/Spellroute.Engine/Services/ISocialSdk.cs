namespace Spellroute.Engine.Services;

/// <summary>The social-network service: initialisation only, without callbacks.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize();
}
