using System.Collections;

namespace Vastel.Framework;

/// <summary>A service with a start-up step that runs as a waiting routine.</summary>
public interface IInitializer
{
    IEnumerator Initialize();
}
