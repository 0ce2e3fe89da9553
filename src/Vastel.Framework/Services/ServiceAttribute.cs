namespace Vastel.Framework;

/// <summary>Gives a plain service class its lifetime for <see cref="ServiceContainer.Resolve{T}"/>.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ServiceAttribute : Attribute
{
    public ServiceType serviceType;

    public ServiceAttribute(ServiceType serviceType) => this.serviceType = serviceType;
}
