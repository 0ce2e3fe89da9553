/*
 * Checks how a GenericEvent sends a string key to GenericEventListener components through the
 * static GenericEvent.OnDispatch list. Listen builds a listener that logs its own name when its
 * key is caught, and the tests compare that log, or a callback added straight to the list, with
 * what was dispatched. As the list outlives a test, it is emptied before and after each one.
 */
using Engine;

namespace Vastel.Framework.Tests.Events;

[Collection(ProcessWideCollection.Name)]
public sealed class GenericEventTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public GenericEventTests() => GenericEvent.OnDispatch.Clear();

    public void Dispose()
    {
        _host.Dispose();
        GenericEvent.OnDispatch.Clear();
    }

    private GenericEventListener Listen(string key, string name) =>
        new SceneObject(name).AddComponent<GenericEventListener>(l =>
        {
            l.key = key;
            l.onCatch.AddPersistentListener(() => _log.Add(name));
        });

    /// <summary>
    /// Keys are compared with case, so "open" stays silent for "Open". The two matching listeners
    /// answer in the order they were created.
    /// </summary>
    [Fact]
    public void OnlyListenersWithTheExactKeyCatchTheSignal()
    {
        Listen("Open", "exact");
        Listen("open", "lower");
        Listen("Open", "second");
        var sender = new SceneObject("s").AddComponent<GenericEvent>();

        sender.Dispatch("Open");

        Assert.Equal(["exact", "second"], _log);
    }

    [Fact]
    public void ACallbackHearsTheSenderAndTheKey()
    {
        var sender = new SceneObject("s").AddComponent<GenericEvent>();
        (GenericEvent, string)? heard = null;
        GenericEvent.OnDispatch.Add((s, k) => heard = (s, k));
        sender.Dispatch("k");
        Assert.Equal((sender, "k"), heard);
    }

    /// <summary>
    /// The count going from 1 to 0 shows that destruction itself unsubscribes, without waiting for
    /// a later dispatch to drop the entry.
    /// </summary>
    [Fact]
    public void ADestroyedListenerLeavesTheSharedList()
    {
        var listener = Listen("k", "gone");
        Assert.Equal(1, GenericEvent.OnDispatch.Count);

        SceneObject.DestroyImmediate(listener.SceneObject);
        new SceneObject("s").AddComponent<GenericEvent>().Dispatch("k");

        Assert.Equal(0, GenericEvent.OnDispatch.Count);
        Assert.Empty(_log);
    }
}
