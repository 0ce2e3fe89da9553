namespace Vastel.Framework;

/// <summary>Marks a service: a plain one made by the container, or a service asset.</summary>
public interface IService
{
}
