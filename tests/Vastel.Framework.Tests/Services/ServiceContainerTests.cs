/*
 * Tests how long the process-wide container keeps what it creates: singles last, section objects
 * last until a scene unload, and instances are new on each call. The lifetime is picked either by
 * the method called or, through GetService and Resolve, by the type's ServiceAttribute. Scenes are
 * loaded and unloaded on a real host to trigger the release. Because the container and its entries
 * outlive a test, it is released before and after each one.
 */
using Engine;

namespace Vastel.Framework.Tests.Services;

[Collection(ProcessWideCollection.Name)]
public sealed class ServiceContainerTests : IDisposable
{
    private readonly GameHost _host = new();

    public ServiceContainerTests()
    {
        _host.Scenes.Register("A", _ => { });
        _host.Scenes.Register("B", _ => { });
        // The builder creates the probe as part of the load, so it is already in the scene when
        // the container searches for it.
        _host.Scenes.Register("WithProbe", _ => new SceneObject("probe").AddComponent<Probe>());
        ServiceContainer.Instance.Release();
    }

    public void Dispose()
    {
        ServiceContainer.Instance.Release();
        _host.Dispose();
    }

    // Each test uses its own types, so process-wide entries of one test never meet another.
    private sealed class SingleA : IService;
    /// <summary>
    /// This type has no attribute: GetSingle takes the lifetime from the method called, so only
    /// attribute-based lookups need one.
    /// </summary>
    private sealed class SingleB : IService;
    [Service(ServiceType.SECTION)] private sealed class SectionA : IService;
    [Service(ServiceType.SECTION)] private sealed class SectionB : IService;
    [Service(ServiceType.INSTANCE)] private sealed class Fresh : IService;
    [Service(ServiceType.SINGLE)] private sealed class Lasting : IService;
    private sealed class Unmarked : IService;
    private sealed class SectionCommand : ICommand
    {
        public void Execute()
        {
        }
    }

    [Service(ServiceType.SINGLE)]
    private sealed class Failing : IService
    {
        /// <summary>
        /// Static, so the count survives between constructions and test runs in one process. The
        /// first construction sees 0 and throws, the second sees 1 and succeeds.
        /// </summary>
        public static int Attempts;

        public Failing()
        {
            if (Attempts++ == 0) throw new InvalidOperationException("not ready");
        }
    }

    private sealed class Probe : Behaviour;

    private static ServiceContainer C => ServiceContainer.Instance;

    [Fact]
    public void InstanceIsOneContainer()
    {
        Assert.Same(ServiceContainer.Instance, ServiceContainer.Instance);
    }

    [Fact]
    public void SingleIsKeptAndInstanceIsNewEachTime()
    {
        Assert.Same(C.GetSingle<SingleA>(), C.GetSingle<SingleA>());
        // A single of this type is already cached here, and GetInstance must ignore it and build a
        // new object on both calls.
        Assert.NotSame(C.GetInstance<SingleA>(), C.GetInstance<SingleA>());
        Assert.NotSame(ServiceContainer.GetService<Fresh>(), ServiceContainer.GetService<Fresh>());
        // The lookup by attribute and the direct one share a cache, so a SINGLE service is the
        // same object whichever way it is asked for.
        Assert.Same(ServiceContainer.GetService<Lasting>(), C.GetSingle<Lasting>());
    }

    [Fact]
    public void ASceneUnloadAfterALoadRenewsSectionObjectsButNotSingles()
    {
        var single = C.GetSingle<SingleB>();
        var section = C.GetSingleBySection<SectionA>();
        var command = C.GetCommandBySection<SectionCommand>();
        var resolved = ServiceContainer.GetService<SectionB>();
        // These three checks come before any scene change, to prove that the objects are cached at
        // all; without them the NotSame checks below would also pass for a container that caches
        // nothing.
        Assert.Same(section, C.GetSingleBySection<SectionA>());
        Assert.Same(command, C.GetCommandBySection<SectionCommand>());
        Assert.Same(resolved, ServiceContainer.GetService<SectionB>());

        _host.Scenes.Load("A");
        Assert.Same(section, C.GetSingleBySection<SectionA>()); // a load alone releases nothing
        _host.Scenes.Load("B"); // unloads A

        Assert.Same(single, C.GetSingle<SingleB>());
        Assert.NotSame(section, C.GetSingleBySection<SectionA>());
        Assert.NotSame(command, C.GetCommandBySection<SectionCommand>());
        Assert.NotSame(resolved, ServiceContainer.GetService<SectionB>());
    }

    /// <summary>
    /// A load arms the release and the first unload after it uses it up, however many loads came
    /// before. Here two loads are followed by two unloads: the unload of B renews the section
    /// object, the unload of A leaves the new one alone.
    /// </summary>
    [Fact]
    public void OneUnloadReleasesOnceEvenAfterSeveralLoads()
    {
        _host.Scenes.Load("A");
        // Additive, so that A stays open and this load causes no unload of its own.
        _host.Scenes.Load("B", LoadSceneMode.Additive);
        var section = C.GetSingleBySection<SectionA>();

        _host.Scenes.Unload("B");
        var afterFirst = C.GetSingleBySection<SectionA>();
        _host.Scenes.Unload("A"); // no load since the last release: nothing is dropped

        Assert.NotSame(section, afterFirst);
        Assert.Same(afterFirst, C.GetSingleBySection<SectionA>());
    }

    [Fact]
    public void AComponentMissingFromTheSceneStaysAbsentUntilTheNextUnload()
    {
        _host.Scenes.Load("A");
        Assert.Null(C.GetFromScene<Probe>());

        var late = new SceneObject("late").AddComponent<Probe>();
        // The failed search is remembered as well: the probe added in between is not found,
        // because the container answers from its cache without searching again.
        Assert.Null(C.GetFromScene<Probe>());

        // Loading this scene unloads A, which clears the remembered absence, so the next call
        // searches again and finds the probe of the new scene.
        _host.Scenes.Load("WithProbe");
        var found = C.GetFromScene<Probe>();
        Assert.NotNull(found);
        Assert.NotSame(late, found);
        Assert.Same(found, C.GetFromScene<Probe>());
    }

    [Fact]
    public void ResolveOfATypeWithoutTheAttributeFailsWithItsFullNameAndCachesNothing()
    {
        // Assert.Throws accepts the exact type only, so a change to a subclass of Exception would
        // fail here.
        var e = Assert.Throws<Exception>(() => ServiceContainer.GetService<Unmarked>());
        Assert.Equal(typeof(Unmarked).FullName + " do not implements ServiceAttribute", e.Message);
        // Spelled out to pin the text itself: a nested type's full name joins the outer and inner
        // names with a plus sign.
        Assert.Equal("Vastel.Framework.Tests.Services.ServiceContainerTests+Unmarked do not implements ServiceAttribute", e.Message);
        Assert.Throws<Exception>(() => C.Resolve<Unmarked>());
    }

    [Fact]
    public void AConstructorFailureReachesTheCallerAndIsNotCached()
    {
        // The counter is static, so it is set back to make the next construction the failing one.
        Failing.Attempts = 0;
        // The exact type is required, so the constructor's own exception must arrive without a
        // TargetInvocationException around it.
        var e = Assert.Throws<InvalidOperationException>(() => C.GetSingle<Failing>());
        Assert.Equal("not ready", e.Message);
        // The failed attempt left no entry, so the constructor runs a second time, succeeds, and
        // this object is the one kept.
        var made = C.GetSingle<Failing>();
        Assert.Same(made, ServiceContainer.GetService<Failing>());
    }

    [Fact]
    public void AfterQuittingTheContainerNoLongerReleasesOnUnload()
    {
        _host.Scenes.Load("A");
        var section = C.GetSingleBySection<SectionA>();
        C.OnQuitting();
        // This load unloads A, which would normally renew the section object; after OnQuitting it
        // has to stay the same.
        _host.Scenes.Load("B");
        Assert.Same(section, C.GetSingleBySection<SectionA>());
    }
}
