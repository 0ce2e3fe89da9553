namespace Orvane.Core;

/// <summary>Something that becomes initialised once and tells its subscribers at that moment.</summary>
public interface IInitializable
{
    bool IsInitialized { get; }

    event Action? OnInitialized;
}
