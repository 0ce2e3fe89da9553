
/*
 * Pins down the rules of HostServices, a registry that holds one instance per type. Add refuses a
 * second instance, Get throws when there is none while TryGet and Has report it quietly, and
 * GetOrAdd runs its factory only if the type is missing. Instances are compared by reference, so
 * an equal-looking replacement would fail.
 */
namespace Engine.Tests.Hosting;

public sealed class HostServicesTests
{
    private sealed class Bundle
    {
        public int Made { get; init; }
    }

    private sealed class Other;

    [Fact]
    public void A_service_is_found_by_its_type_and_a_second_of_the_same_type_is_refused()
    {
        var services = new HostServices();
        var first = services.Add(new Bundle { Made = 1 });

        Assert.Same(first, services.Get<Bundle>());
        var error = Assert.Throws<InvalidOperationException>(() => services.Add(new Bundle { Made = 2 }));
        Assert.Contains(typeof(Bundle).FullName!, error.Message);
        // The refused Add must leave the first instance in place, not replace it before throwing.
        Assert.Same(first, services.Get<Bundle>());
        Assert.Equal(1, services.Count);
    }

    [Fact]
    public void Asking_for_a_service_never_added_names_its_type()
    {
        var services = new HostServices();
        services.Add(new Bundle());

        var error = Assert.Throws<InvalidOperationException>(() => services.Get<Other>());
        Assert.Contains(typeof(Other).FullName!, error.Message);
        Assert.False(services.TryGet<Other>(out var none));
        Assert.Null(none);
        Assert.False(services.Has<Other>());
    }

    [Fact]
    public void Get_or_add_makes_a_service_once_even_when_threads_race_for_it()
    {
        var services = new HostServices();
        int made = 0;
        var seen = new Bundle[16];
        // The sleep inside the factory keeps it running long enough for other iterations to ask
        // meanwhile; they must wait for its result rather than make their own.
        Parallel.For(0, seen.Length, i => seen[i] = services.GetOrAdd(() =>
        {
            Interlocked.Increment(ref made);
            Thread.Sleep(5);
            return new Bundle { Made = made };
        }));

        Assert.Equal(1, made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void A_service_made_on_first_use_may_ask_for_others_and_may_add_itself_while_it_is_made()
    {
        var services = new HostServices();
        var other = services.GetOrAdd(() => new Other());
        Bundle? early = null;
        var bundle = services.GetOrAdd(() =>
        {
            // A nested request from inside a running factory must return the service already
            // there, without deadlock.
            Assert.Same(other, services.GetOrAdd(() => new Other()));
            // The factory registers its own result early; GetOrAdd accepts this because the
            // returned instance is the registered one.
            early = services.Add(new Bundle());
            return early;
        });
        Assert.Same(early, bundle);
        Assert.Same(bundle, services.Get<Bundle>());

        // What was added while making must be the very result, not a rival.
        var again = new HostServices();
        Assert.Throws<InvalidOperationException>(() => again.GetOrAdd(() =>
        {
            again.Add(new Bundle());
            return new Bundle();
        }));
    }

    [Fact]
    public void Two_hosts_keep_their_own_services()
    {
        using var a = new GameHost();
        using var b = new GameHost();
        var mine = a.Services.Add(new Bundle { Made = 1 });
        Assert.False(b.Services.Has<Bundle>());
        var theirs = b.Services.GetOrAdd(() => new Bundle { Made = 2 });
        Assert.NotSame(mine, theirs);
        Assert.Same(mine, a.Services.Get<Bundle>());
    }
}
